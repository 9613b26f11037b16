using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Draws the UI draw list over the world, in canvas order: triangles with their textures, text with the TTF
/// fonts, clip rectangles as scissors. UI coordinates have their origin at the lower-left; raylib's 2D at the top.
/// </summary>
internal sealed class UiPass(GpuResources gpu, FontCache fonts)
{
    private readonly Stack<Rect> _clips = new();
    private uint _boundTexture;

    /// <summary>Draws the list; with <paramref name="within"/> (view pixels from the lower-left) only inside it.</summary>
    public void Draw(UiDrawList list, int viewWidth, int viewHeight, Rect? within = null)
    {
        _clips.Clear();
        _boundTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var baseClips = 0;
        if (within is { } w)
        {
            _clips.Push(w);
            baseClips = 1;
            ApplyClip(viewHeight);
        }
        var vertices = list.Vertices;
        foreach (var c in list.Commands)
        {
            switch (c.kind)
            {
                case UiCommandKind.Triangles:
                    DrawTriangles(vertices, c, viewHeight);
                    break;
                case UiCommandKind.Text:
                    DrawText(c.text!, viewHeight);
                    break;
                case UiCommandKind.PushClip:
                    _clips.Push(_clips.Count > 0 ? Intersect(_clips.Peek(), c.clip) : c.clip);
                    ApplyClip(viewHeight);
                    break;
                case UiCommandKind.PopClip:
                    if (_clips.Count > baseClips) _clips.Pop();
                    ApplyClip(viewHeight);
                    break;
            }
        }
        if (_clips.Count > 0) EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTriangles(IReadOnlyList<UiVertex> vertices, UiDrawCommand c, int viewHeight)
    {
        // rlgl only keeps a texture change inside a triangle stream right after a flush: a new draw opened by
        // the change would keep the previous draw's mode. So flush on every change, then begin, then bind.
        var id = gpu.GetTexture(c.texture).Id;
        if (id != _boundTexture)
        {
            Rlgl.DrawRenderBatchActive();
            _boundTexture = id;
        }
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (var i = c.firstVertex; i < c.firstVertex + c.vertexCount; i++)
        {
            var v = vertices[i];
            var col = WorldPass.ToRl(v.color);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            Rlgl.Vertex2f(v.position.X, viewHeight - v.position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The glyph spacing that draws a line exactly as wide as the layout measured it. The layout measures with the
    /// font at the canvas's unit size, the screen draws it at its pixel size, and each glyph's rounded advance
    /// differs a little between the two: over a long run the difference opened a gap (or an overlap) before the
    /// next run, such as a link. Spread over the line's letters it cannot be seen.
    /// </summary>
    private float SpacingToFit(Font font, string line, UiTextRun run)
    {
        var spacing = FontCache.Spacing(run.fontSize);
        if (line.Length < 2) return spacing;
        var drawn = MeasureTextEx(font, line, run.fontSize, spacing).X;
        var measured = fonts.Measure(line, run.font, run.fontSize).X;
        return spacing + ((measured - drawn) / (line.Length - 1));
    }

    private void DrawText(UiTextRun run, int viewHeight)
    {
        // Text space: the run's rectangle with y growing down from its top; mapped through the run's transform,
        // then flipped into raylib's top-left screen space.
        var toLocal = new Matrix3x2(1, 0, 0, -1, run.rect.xMin, run.rect.yMax);
        var flip = new Matrix3x2(1, 0, 0, -1, 0, viewHeight);
        var m = toLocal * run.toScreen * flip;
        var scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        var font = fonts.Get(run.font, run.fontSize * scale, out _);
        var color = WorldPass.ToRl(run.color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(m)));
        foreach (var (line, offset) in TextRunLines.Place(run, fonts))
            DrawTextEx(font, line, offset, run.fontSize, SpacingToFit(font, line, run), color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private void ApplyClip(int viewHeight)
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0)
        {
            EndScissorMode();
            return;
        }
        var r = _clips.Peek();
        BeginScissorMode((int)MathF.Floor(r.xMin), (int)MathF.Floor(viewHeight - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), MathF.Max(yMin, MathF.Min(a.yMax, b.yMax)));
    }
}

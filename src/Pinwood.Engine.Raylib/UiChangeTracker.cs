using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Compares the UI's draw commands with the last frame's, one by one, and bounds what changed in view pixels, so a
/// small animation (a hand, a pulsing button) redraws only its own corner of the view.
/// </summary>
internal sealed class UiChangeTracker
{
    private readonly List<(int Hash, Rect Bounds)> _last = [];
    private readonly List<(int Hash, Rect Bounds)> _now = [];

    /// <summary>Nothing in the UI changed.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>Commands were added, removed or clipped differently: the whole view must be drawn.</summary>
    public bool Everywhere { get; private set; }

    /// <summary>Where the changed commands were and are (view pixels from the lower-left), when not everywhere.</summary>
    public Rect Changed { get; private set; }

    public void Update(UiDrawList ui)
    {
        _now.Clear();
        var commands = ui.Commands;
        var vertices = ui.Vertices;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var h = new HashCode();
            h.Add(c);
            if (c.texture is { } t) h.Add(t.Version);
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            for (var v = c.firstVertex; v < c.firstVertex + c.vertexCount; v++)
            {
                var vertex = vertices[v];
                h.Add(vertex);
                Widen(vertex.position, ref xMin, ref yMin, ref xMax, ref yMax);
            }
            if (c.text is { } run)
            {
                var r = run.rect;
                Widen(Vector2.Transform(new Vector2(r.xMin, r.yMin), run.toScreen), ref xMin, ref yMin, ref xMax, ref yMax);
                Widen(Vector2.Transform(new Vector2(r.xMax, r.yMin), run.toScreen), ref xMin, ref yMin, ref xMax, ref yMax);
                Widen(Vector2.Transform(new Vector2(r.xMin, r.yMax), run.toScreen), ref xMin, ref yMin, ref xMax, ref yMax);
                Widen(Vector2.Transform(new Vector2(r.xMax, r.yMax), run.toScreen), ref xMin, ref yMin, ref xMax, ref yMax);
            }
            // Clips and text glyphs reach past their rectangles a little (descenders, smoothing): a generous margin.
            var bounds = xMin <= xMax ? Rect.MinMax(xMin - 8, yMin - 8, xMax + 8, yMax + 8) : default;
            _now.Add((h.ToHashCode(), c.kind is UiCommandKind.PushClip or UiCommandKind.PopClip ? default : bounds));
        }

        Everywhere = _now.Count != _last.Count;
        var changed = false;
        float cx0 = float.MaxValue, cy0 = float.MaxValue, cx1 = float.MinValue, cy1 = float.MinValue;
        for (var i = 0; !Everywhere && i < _now.Count; i++)
        {
            if (_now[i].Hash == _last[i].Hash) continue;
            changed = true;
            if (commands[i].kind is UiCommandKind.PushClip or UiCommandKind.PopClip)
            {
                Everywhere = true;
                break;
            }
            Include(_now[i].Bounds, ref cx0, ref cy0, ref cx1, ref cy1);
            Include(_last[i].Bounds, ref cx0, ref cy0, ref cx1, ref cy1);
        }
        Unchanged = !Everywhere && !changed;
        Changed = changed && cx0 <= cx1 ? Rect.MinMax(cx0, cy0, cx1, cy1) : default;
        _last.Clear();
        _last.AddRange(_now);
    }

    private static void Include(Rect b, ref float xMin, ref float yMin, ref float xMax, ref float yMax)
    {
        if (b.width <= 0) return;
        Widen(new Vector2(b.xMin, b.yMin), ref xMin, ref yMin, ref xMax, ref yMax);
        Widen(new Vector2(b.xMax, b.yMax), ref xMin, ref yMin, ref xMax, ref yMax);
    }

    private static void Widen(Vector2 p, ref float xMin, ref float yMin, ref float xMax, ref float yMax)
    {
        xMin = MathF.Min(xMin, p.X);
        yMin = MathF.Min(yMin, p.Y);
        xMax = MathF.Max(xMax, p.X);
        yMax = MathF.Max(yMax, p.Y);
    }
}

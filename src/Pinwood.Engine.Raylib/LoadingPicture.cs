using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// The picture a window shows the moment it opens, while shaders, fonts and the first scene load: a backdrop with
/// images (asset paths, top to bottom) centred on it. Drawn with raylib alone, before anything else is loaded.
/// </summary>
public sealed record LoadingPicture(IReadOnlyList<string> Images, Mathematics.Color Backdrop)
{
    /// <summary>Fraction of the window's width the widest image may take.</summary>
    public const float MaxWidthFraction = 0.7f;

    /// <summary>Draws and shows one frame; missing images are left out.</summary>
    internal void Show(string assetsPath)
    {
        var textures = new List<Texture2D>();
        foreach (var image in Images)
        {
            var path = Path.Combine(assetsPath, image + ".png");
            if (!File.Exists(path)) continue;
            var t = LoadTexture(path);
            if (t.Id == 0) continue;
            SetTextureFilter(t, TextureFilter.Bilinear);
            textures.Add(t);
        }
        float w = GetScreenWidth(), h = GetScreenHeight();
        var gap = h * 0.04f;
        var scales = textures.Select(t => MathF.Min(1f, w * MaxWidthFraction / t.Width)).ToArray();
        var total = textures.Select((t, i) => t.Height * scales[i]).Sum() + (gap * Math.Max(0, textures.Count - 1));
        BeginDrawing();
        ClearBackground(WorldPass.ToRl(Backdrop));
        var y = (h - total) / 2f;
        for (var i = 0; i < textures.Count; i++)
        {
            var t = textures[i];
            var size = new Vector2(t.Width, t.Height) * scales[i];
            DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle((w - size.X) / 2f, y, size.X, size.Y), Vector2.Zero, 0f, Color.White);
            y += size.Y + gap;
        }
        EndDrawing();
        foreach (var t in textures) UnloadTexture(t);
    }
}

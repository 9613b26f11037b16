using System.Numerics;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Rendering.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// TTF fonts from assets/Fonts at the pixel sizes text is drawn at (rounded up to a few steps so glyphs stay sharp).
/// A run's font is a resource path such as "Fonts/Quicksand-Bold"; the default is the first TTF in assets/Fonts.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    private static readonly string[] SystemFallbacks = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x20AC];

    private readonly Dictionary<(string Path, int Size), Font> _fonts = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly string _assets;
    private readonly string? _defaultPath;

    public FontCache(string assetsPath)
    {
        _assets = assetsPath;
        var fonts = Path.Combine(assetsPath, "Fonts");
        _defaultPath = Directory.Exists(fonts)
            ? Directory.GetFiles(fonts, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        _defaultPath ??= SystemFallbacks.FirstOrDefault(File.Exists);
        if (_defaultPath is null) Debug.LogWarning("No TTF font in assets/Fonts; text uses raylib's built-in font.");
    }

    /// <summary>The font to draw <paramref name="fontName"/> at <paramref name="pixelSize"/> with, and the size it was loaded at.</summary>
    public Font Get(string? fontName, float pixelSize, out int loadedSize)
    {
        loadedSize = Sizes.FirstOrDefault(s => s >= pixelSize, Sizes[^1]);
        var path = Resolve(fontName);
        if (path is null) return GetFontDefault();
        if (_fonts.TryGetValue((path, loadedSize), out var f)) return f;
        f = LoadFontEx(path, loadedSize, Codepoints, Codepoints.Length);
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[(path, loadedSize)] = f;
        return f;
    }

    public Vector2 Measure(string text, string? font, float fontSize)
    {
        var f = Get(font, fontSize, out _);
        return MeasureTextEx(f, text, fontSize, Spacing(fontSize));
    }

    public static float Spacing(float fontSize) => fontSize / 24f;

    private string? Resolve(string? fontName)
    {
        if (string.IsNullOrEmpty(fontName)) return _defaultPath;
        var path = Path.Combine(_assets, fontName + ".ttf");
        if (File.Exists(path)) return path;
        if (_missing.Add(fontName)) Debug.LogWarning($"Font \"{fontName}\" not found at {path}; using the default font.");
        return _defaultPath;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) UnloadFont(f);
        _fonts.Clear();
    }
}

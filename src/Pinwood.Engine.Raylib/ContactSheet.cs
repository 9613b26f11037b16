using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// One picture of many: each PNG scaled to a thumbnail in a grid, its name written under it. Needs the window open
/// (the font's glyphs are loaded through the graphics context).
/// </summary>
public static class ContactSheet
{
    public const int Columns = 8;

    public const int ThumbWidth = 240;

    public const int ThumbHeight = 427;

    public const int LabelHeight = 30;

    public const int Gap = 8;

    private const int FontSize = 22;

    /// <summary>Writes the sheet of <paramref name="pictures"/> (name, PNG path) to <paramref name="path"/>; the font is a TTF file.</summary>
    public static void Write(IReadOnlyList<(string Name, string Path)> pictures, string path, string? fontPath)
    {
        ArgumentOutOfRangeException.ThrowIfZero(pictures.Count);
        var rows = (pictures.Count + Columns - 1) / Columns;
        var cellW = ThumbWidth + Gap;
        var cellH = ThumbHeight + LabelHeight + Gap;
        var sheet = GenImageColor(Columns * cellW + Gap, rows * cellH + Gap, new Color(40, 40, 46, 255));
        var font = fontPath is not null && File.Exists(fontPath) ? LoadFontEx(fontPath, FontSize, null, 0) : GetFontDefault();
        try
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                var (name, file) = pictures[i];
                float x = Gap + i % Columns * cellW, y = Gap + i / Columns * cellH;
                var picture = LoadImage(file);
                if (picture.Width > 0)
                {
                    ImageDraw(ref sheet, picture, new Rectangle(0, 0, picture.Width, picture.Height), Fit(picture, x, y), Color.White);
                    UnloadImage(picture);
                }
                ImageDrawTextEx(ref sheet, font, name, new Vector2(x + 4, y + ThumbHeight + 4), FontSize, 1, Color.RayWhite);
            }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!ExportImage(sheet, Path.GetFullPath(path))) throw new IOException($"Could not write the contact sheet to {path}.");
        }
        finally
        {
            if (fontPath is not null && File.Exists(fontPath)) UnloadFont(font);
            UnloadImage(sheet);
        }
    }

    /// <summary>The picture scaled into its cell, keeping its aspect, centred.</summary>
    private static Rectangle Fit(Image picture, float x, float y)
    {
        var scale = MathF.Min((float)ThumbWidth / picture.Width, (float)ThumbHeight / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        return new Rectangle(x + (ThumbWidth - w) / 2, y + (ThumbHeight - h) / 2, w, h);
    }
}

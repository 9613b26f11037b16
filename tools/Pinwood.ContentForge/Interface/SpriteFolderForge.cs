using System.Globalization;
using System.Text.RegularExpressions;
using Pinwood.ContentForge.Output;

namespace Pinwood.ContentForge.Interface;

/// <summary>Rasterises every SVG of a content folder at its own width and height into an asset folder.</summary>
public static partial class SpriteFolderForge
{
    public static int Run(string sourceFolder, string targetFolder)
    {
        if (!Directory.Exists(sourceFolder))
            throw new DirectoryNotFoundException($"Sprite folder '{sourceFolder}' does not exist.");
        var files = Directory.GetFiles(sourceFolder, "*.svg").Order(StringComparer.Ordinal).ToList();
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            var size = RootSize().Match(text);
            if (!size.Success)
                throw new FormatException($"Sprite '{file}' needs width and height on its <svg> root.");
            int width = int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture);
            int height = int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture);
            using var bitmap = SvgRasterizer.Render(text, width, height, file);
            SvgRasterizer.SavePng(bitmap, Path.Combine(targetFolder, Path.GetFileNameWithoutExtension(file) + ".png"));
        }
        return files.Count;
    }

    [GeneratedRegex("<svg[^>]*\\swidth=\"(\\d+)\"\\s+height=\"(\\d+)\"")]
    private static partial Regex RootSize();
}

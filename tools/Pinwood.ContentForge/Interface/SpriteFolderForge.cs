/*
 * Turns each SVG directly inside a folder into a PNG of the same base name and copies its settings
 * file along when there is one. The pixel size comes from a regex over the SVG text, so the root
 * tag has to be written in the form RootSize expects. The first bad file stops the run, leaving
 * the pictures before it already written.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pinwood.Authoring.Illustrations;
using Pinwood.ContentForge.Output;

namespace Pinwood.ContentForge.Interface;

/// <summary>
/// Rasterises every SVG of a content folder at its own width and height into an asset folder; a sprite's
/// settings file ("name.sprite.json": nine-slice border, pivot) goes beside its picture.
/// </summary>
public static partial class SpriteFolderForge
{
    public static int Run(string sourceFolder, string targetFolder)
    {
        if (!Directory.Exists(sourceFolder))
            throw new DirectoryNotFoundException($"Sprite folder '{sourceFolder}' does not exist.");
        // Ordinal order makes the sequence, and so the first file to fail, the same on every
        // machine.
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
            string name = Path.GetFileNameWithoutExtension(file);
            SvgRasterizer.SavePng(bitmap, Path.Combine(targetFolder, name + ".png"));
            string sidecar = Path.Combine(sourceFolder, name + ".sprite.json");
            if (File.Exists(sidecar)) File.Copy(sidecar, Path.Combine(targetFolder, name + ".sprite.json"), overwrite: true);
        }
        // Counts pictures only; copied settings files are not included.
        return files.Count;
    }

    /// <summary>
    /// Matches whole numbers in double quotes, with height directly after width: width="64"
    /// height="32" gives 64 and 32. A unit as in "64px", the reverse order or another attribute
    /// between them does not match, and Run then throws.
    /// </summary>
    [GeneratedRegex("<svg[^>]*\\swidth=\"(\\d+)\"\\s+height=\"(\\d+)\"")]
    private static partial Regex RootSize();
}

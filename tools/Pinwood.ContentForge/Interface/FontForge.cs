/*
 * Copies all files directly inside the font folder, not just the font, and returns how many there
 * were, licence included.
 */
namespace Pinwood.ContentForge.Interface;

/// <summary>Copies the shipped font and its licence from content/fonts to assets/Fonts.</summary>
public static class FontForge
{
    public static int Run(string sourceFolder, string targetFolder)
    {
        var files = Directory.Exists(sourceFolder)
            ? Directory.GetFiles(sourceFolder).Order(StringComparer.Ordinal).ToList()
            : throw new DirectoryNotFoundException($"Font folder '{sourceFolder}' does not exist.");
        // Checked before anything is written, so a font without its licence leaves the target
        // untouched.
        if (!files.Any(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) || !files.Any(f => f.Contains("LICENSE", StringComparison.Ordinal)))
            throw new FileNotFoundException($"'{sourceFolder}' must hold a .ttf font and its LICENSE file.");
        Directory.CreateDirectory(targetFolder);
        // Overwriting lets the step run again over its earlier output.
        foreach (var file in files)
            File.Copy(file, Path.Combine(targetFolder, Path.GetFileName(file)), overwrite: true);
        return files.Count;
    }
}

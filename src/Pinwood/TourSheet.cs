/*
 * Hands the name and picture path of each tour shot to the contact sheet writer and prints where
 * the sheet went.
 */
using Pinwood.Engine.Raylib;
using Pinwood.Game.UI.Tour;

namespace Pinwood;

/// <summary>The tour's contact sheet: every state's picture with its name, in "contact.png" beside them.</summary>
internal static class TourSheet
{
    public const string FileName = "contact.png";

    public static void Write(IReadOnlyList<TourShot> shots, string folder, string assetsPath)
    {
        var fonts = Path.Combine(assetsPath, "Fonts");
        // Ordinal order makes the choice of font repeatable, as the file system promises none;
        // without a folder or a .ttf file it is null.
        var font = Directory.Exists(fonts) ? Directory.GetFiles(fonts, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        ContactSheet.Write([.. shots.Select(static s => (s.Name, s.Path))], Path.Combine(folder, FileName), font);
        Console.WriteLine($"tour: contact sheet written to {Path.GetFullPath(Path.Combine(folder, FileName))}");
    }
}

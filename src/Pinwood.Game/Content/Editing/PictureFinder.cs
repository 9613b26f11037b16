namespace Pinwood.Game.Content.Editing;

/// <summary>The pictures a player can make a level of: the PNG, JPEG and SVG files of their Pictures folder and of "{data}/pictures/".</summary>
public sealed class PictureFinder(string dataPath, string? picturesFolder)
{
    public const string DataFolderName = "pictures";

    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".svg"];

    /// <summary>The folders looked in, the player's Pictures folder first.</summary>
    public IReadOnlyList<string> Folders { get; } =
        [.. new[] { picturesFolder, Path.Combine(dataPath, DataFolderName) }.OfType<string>().Where(static f => f.Length > 0).Distinct()];

    /// <summary>The Pictures folder named by XDG_PICTURES_DIR, or ~/Pictures.</summary>
    public static string? PlayerPictures()
    {
        if (Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") is { Length: > 0 } named) return named;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length == 0 ? null : Path.Combine(home, "Pictures");
    }

    /// <summary>Every picture file, sorted by name within each folder; a folder that is missing or unreadable gives none.</summary>
    public IReadOnlyList<string> List()
    {
        var found = new List<string>();
        foreach (var folder in Folders)
        {
            try
            {
                if (!Directory.Exists(folder)) continue;
                found.AddRange(Directory.EnumerateFiles(folder).Where(IsPicture).Order(StringComparer.OrdinalIgnoreCase));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder the player cannot read has no pictures to offer.
            }
        }
        return found;
    }

    public static bool IsPicture(string path) => Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());
}

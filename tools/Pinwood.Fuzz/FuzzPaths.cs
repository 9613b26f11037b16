namespace Pinwood.Fuzz;

/// <summary>Where the shipped inputs are: the repository's assets folder, found upward from the tool.</summary>
public static class FuzzPaths
{
    public static string Assets { get; } = Find();

    public static string LevelsFolder => Path.Combine(Assets, "Levels");

    public static IReadOnlyList<string> LevelFiles { get; } =
        [.. Directory.GetFiles(Path.Combine(Find(), "Levels"), "*.json").Order(StringComparer.Ordinal)];

    /// <summary>A fresh folder under the system's temporary folder, removed by the caller.</summary>
    public static string NewTempFolder(string what)
    {
        var path = Path.Combine(Path.GetTempPath(), "pinwood-fuzz", what + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // A file a background writer still holds; the temporary folder is the system's to clean.
        }
        catch (UnauthorizedAccessException)
        {
            // Same.
        }
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("The repository's assets folder was not found above " + AppContext.BaseDirectory);
    }
}

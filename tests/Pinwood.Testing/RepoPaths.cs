/*
 * Walks up from the running program's folder to the nearest one holding Pinwood.slnx and keeps the
 * result for the whole process; if none is found, using Root or Assets fails.
 */
namespace Pinwood.Testing;

/// <summary>Finds the repository from a test's output folder.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Cannot find the repository root (Pinwood.slnx) above " + AppContext.BaseDirectory);
    }
}

/*
 * Finds the repository folders for tests by walking up from the test binaries, once per process,
 * so the result does not depend on the working directory.
 */
namespace Pinwood.ContentForge.Tests;

internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Both markers must be in the same folder; otherwise the search goes on with the
            // parent.
            if (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("No folder with Pinwood.slnx and assets/ above the test binaries.");
    }
}

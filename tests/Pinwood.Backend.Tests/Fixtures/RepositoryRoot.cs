namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>The repository folder (the one holding Pinwood.slnx), found upwards from the test binaries.</summary>
public static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Pinwood.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Pinwood.slnx not found above " + AppContext.BaseDirectory);
    }
}

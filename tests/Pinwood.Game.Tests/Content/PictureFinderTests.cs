/*
 * Fills a pictures folder and a data folder with empty files, then checks which names
 * PictureFinder lists from the two together.
 */
using Pinwood.Game.Content.Editing;

namespace Pinwood.Game.Tests.Content;

public sealed class PictureFinderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pinwood-picture-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    [Fact]
    public void Pictures_of_both_folders_are_listed_by_kind_and_a_missing_folder_gives_none()
    {
        var pictures = Path.Combine(_root, "Pictures");
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(Path.Combine(data, PictureFinder.DataFolderName));
        // With no content to go by, only the extension can decide: upper-case PNG counts, while
        // txt and gif are left out. The names are created out of order so that the sorted result
        // means something.
        foreach (var name in new[] { "b.PNG", "a.jpeg", "notes.txt", "c.svg", "d.gif" }) File.WriteAllText(Path.Combine(pictures, name), "");
        File.WriteAllText(Path.Combine(data, PictureFinder.DataFolderName, "e.jpg"), "");

        var found = new PictureFinder(data, pictures).List().Select(Path.GetFileName);
        Assert.Equal(["a.jpeg", "b.PNG", "c.svg", "e.jpg"], found);
        // Neither path exists here, and the result must be an empty list, not an exception.
        Assert.Empty(new PictureFinder(Path.Combine(_root, "none"), Path.Combine(_root, "nowhere")).List());
    }
}

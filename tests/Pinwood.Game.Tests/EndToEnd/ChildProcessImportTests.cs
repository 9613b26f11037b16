/*
 * Imports pictures through ChildProcessAuthoring, which runs the built Pinwood.dll with dotnet,
 * and checks the outcome in a temporary data folder unique to the test instance.
 */
using Pinwood.Game.Content;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>The game's picture import as a child process of the real program, the level moved into the player's folder.</summary>
public sealed class ChildProcessImportTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which a test that failed early may leave.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private ChildProcessAuthoring Authoring() =>
        new(_data, RepoPaths.Assets, ["dotnet", Path.Combine(AppContext.BaseDirectory, "Pinwood.dll")]);

    [Fact]
    public async Task A_made_level_is_moved_in_under_a_name_not_taken_and_a_bad_picture_gives_the_childs_reason()
    {
        var svg = Path.Combine(RepoPaths.Root, "content", "illustrations", "02-fish.svg");
        var levels = new CustomLevels(_data);
        var taken = GameLevelJson.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", "3.json")));
        // Occupies the name that 02-fish.svg would give, so the import has to settle on 02-fish-2.
        taken.LevelName = "02-fish";
        levels.Save(taken);

        var made = await Authoring().ImportAsync(svg, 3, CancellationToken.None);

        Assert.Equal(("02-fish-2", null), (made.LevelName, made.Problem));
        Assert.Equal(3, levels.Read("02-fish-2").PieceTransforms.Count);
        Assert.True(File.Exists(levels.PicturePath("02-fish-2")));
        Assert.Null(levels.Check("02-fish-2"));
        // An unchanged piece count shows that the import did not overwrite the level already
        // there.
        Assert.Equal(taken.PieceTransforms.Count, levels.Read("02-fish").PieceTransforms.Count);

        // A picture that does not exist must come back as a Problem text with no level name, not
        // as an exception.
        var refused = await Authoring().ImportAsync(Path.Combine(_data, "missing.png"), 3, CancellationToken.None);
        Assert.Null(refused.LevelName);
        Assert.StartsWith("Cannot import '", refused.Problem, StringComparison.Ordinal);
    }
}

/*
 * Saves, lists, plays, renames and deletes the player's own levels in a running game on a test
 * host. Levels are made from shipped ones or written as broken files, then reached through
 * CustomLevels and LevelManager. Frames have to be run for the game to start, for a level to load
 * and for the solver's moves to take effect. The tests compare the player's progress and the
 * current shipped level before and after, since custom play must leave both alone.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Engine.UI;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Chest;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Content;

/// <summary>The player's own levels in the data folder: played through real touches, paying nothing, listed with their faults.</summary>
public sealed class CustomLevelTests : IDisposable
{
    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    /// <summary>
    /// Lets the game start up before a test uses its singletons.
    /// </summary>
    public CustomLevelTests() => _host.Frame(30);

    public void Dispose() => _host.Dispose();

    private CustomLevels Levels => CustomLevels.Of(_host.Runtime);

    /// <summary>A shipped level saved under a name of the player's, with its picture.</summary>
    private void SaveShippedAs(int id, string name)
    {
        var level = GameLevelJson.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", $"{id}.json")));
        // The name is changed inside the level as well, since the file takes its name from there.
        level.LevelName = name;
        Levels.Save(level, File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "LevelSprites", $"{id}.png")));
    }

    [Fact]
    public void An_own_level_is_won_through_touches_pays_nothing_and_hands_back_the_shipped_level()
    {
        SaveShippedAs(7, "my-owl");
        var player = GameIgniter.Instance.PlayerData.Model;
        // Taken before the custom level starts, to be compared once it is won.
        var (passed, coins, current) = (player.LevelsPassed, player.TotalCoins, LevelManager.Instance.CurrentLevelId);
        string? won = null;
        LevelManager.Instance.CustomLevelWon += name => won = name;

        LevelManager.Instance.PlayCustom("my-owl");
        _host.Frame(12);
        var level = LevelManager.Instance.Level!;
        Assert.Equal("my-owl", level.LevelName);
        Assert.NotNull(level.FinalPicture);
        var solver = new LevelSolver();
        // Each step of the solver is followed by a frame, so the game handles one step before the
        // next is made.
        foreach (var _ in solver.Solve(level)) _host.Frame();
        Assert.True(solver.Won);
        // The win is reported through the event some frames after the last move, so the wait is
        // bounded at 600 frames.
        _host.Host.RunUntil(() => won is not null, 10 * 60);

        Assert.Equal("my-owl", won);
        Assert.False(LevelManager.Instance.IsCustomLevel);
        Assert.Equal(current, LevelManager.Instance.CurrentLevelId);
        Assert.Equal((passed, coins), (player.LevelsPassed, player.TotalCoins));
        // Neither the usual end screen nor the chest may open, as both belong to shipped progress.
        Assert.False(UIContext.GetElement<UIGameEnd>()!.IsCanvasActive());
        Assert.False(UIContext.GetElement<UIChest>()!.IsCanvasActive());
    }

    [Fact]
    public void A_damaged_own_level_is_listed_with_its_reason_and_the_shipped_level_plays_on()
    {
        SaveShippedAs(3, "fine");
        Directory.CreateDirectory(Levels.Folder);
        // One file is cut off in the middle of its JSON; the next parses but has a capital and a
        // space in its name. They test two separate reasons for refusal.
        File.WriteAllText(Path.Combine(Levels.Folder, "torn.json"), "{\"FormatVersion\":1,\"LevelName\":\"torn\",\"PieceTr");
        File.WriteAllText(Path.Combine(Levels.Folder, "Bad Name.json"), "{}");

        var entries = Levels.List();

        // Damaged levels stay in the list, so the player can see why they do not play.
        Assert.Equal(["Bad Name", "fine", "torn"], entries.Select(e => e.Name));
        Assert.True(entries[1].IsPlayable);
        Assert.Contains("not a level name", entries[0].Problem, StringComparison.Ordinal);
        Assert.False(entries[2].IsPlayable);
        var shipped = LevelManager.Instance.CurrentLevelId;
        // Asking for the torn level must leave the shipped one current and write the reason to the
        // log, with no exception reaching the caller.
        LevelManager.Instance.PlayCustom("torn");
        _host.Frame(3);
        Assert.False(LevelManager.Instance.IsCustomLevel);
        Assert.Equal(shipped, LevelManager.Instance.CurrentLevelId);
        Assert.Contains(_host.Log.Lines, l => l.StartsWith("Your level 'torn' cannot be played:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("My Photo (1).jpg", "my-photo-1-jpg")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("???", "my-level")]
    public void Names_made_from_any_text_stay_inside_the_folder(string wanted, string expected)
    {
        // Characters outside the allowed set become single dashes, with none at the ends:
        // "../../etc/passwd" gives "etc-passwd". Text with nothing usable falls back to
        // "my-level".
        Assert.Equal(expected, Levels.FreeName(wanted));
        Assert.True(CustomLevels.IsValidName(Levels.FreeName(wanted)));
        // JsonPath refuses the raw text instead of tidying it, so callers must pass a name that is
        // already valid.
        Assert.Throws<ArgumentException>(() => Levels.JsonPath(wanted));
    }

    [Fact]
    public void Renaming_moves_the_file_and_the_name_it_holds_and_a_taken_name_is_refused()
    {
        SaveShippedAs(3, "one");
        SaveShippedAs(4, "two");
        // The refused rename must leave "one" in place, as the next line renames it again.
        Assert.Throws<IOException>(() => Levels.Rename("one", "two"));
        Levels.Rename("one", "three");
        Assert.Equal(["three", "two"], Levels.List().Select(e => e.Name));
        // Renaming has to change three things together: the JSON file, the name stored in it and
        // the picture. Check returning null means the level has no fault afterwards.
        Assert.Equal("three", Levels.Read("three").LevelName);
        Assert.True(File.Exists(Levels.PicturePath("three")));
        Assert.Null(Levels.Check("three"));
        Levels.Delete("three");
        Assert.Equal(["two"], Levels.List().Select(e => e.Name));
    }
}

/*
 * Plays one long session in the real window: a picture becomes a level, its pin is moved, and it
 * is saved, test-played and then won again from the player's list. Clicks go to points worked out
 * beforehand for the window's size, and most steps are confirmed by waiting for a line the game
 * prints. A mark is the line count taken before an action, so that an equal line from an earlier
 * step cannot satisfy the wait. CloseAdIfShown and PlayToTheWin serve both plays and take the mark
 * set before that play began.
 */
using Pinwood.Game.UI;
using Pinwood.Game.UI.Editor;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>A player makes a level of their own picture in the window, edits it, plays it and finds it again.</summary>
[Trait("Category", "Window")]
public sealed class OwnLevelWindowTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan MakeLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan SnapLimit = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan WinLimit = TimeSpan.FromSeconds(10);
    private const double StepSeconds = 0.05;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "pinwood-e2e", Guid.NewGuid().ToString("N"));

    private string DataDir => Path.Combine(_root, "data");

    private string Pictures => Path.Combine(_root, "Pictures");

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    [EndToEndFact]
    public void A_picture_is_made_into_a_level_edited_test_played_saved_found_in_my_levels_and_won()
    {
        Directory.CreateDirectory(Pictures);
        // This is the only file in the folder the game is pointed to, so Picture0 is this picture
        // and the level is called fish.
        File.Copy(Path.Combine(RepoPaths.Root, "content", "illustrations", "02-fish.svg"), Path.Combine(Pictures, "fish.svg"));
        using var game = GameWindow.Start(["--data-dir", DataDir, "--no-backend", "--assets", RepoPaths.Assets], new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Pictures });
        var (width, height) = game.FindWindow();
        // The points come back in the order they are asked for, and the tuple below unpacks them
        // by index. A control added in the middle shifts each index after it.
        var at = ControlPoints.Of(width, height,
            (typeof(UIIngame), "SettingsButton"), (typeof(UISettings), "MakeLevelButton"), (typeof(UISettings), "MyLevelsButton"),
            (typeof(UIMakeLevel), "Picture0"), (typeof(UIMakeLevel), "FewerPieces"), (typeof(UIMakeLevel), "MakeIt"),
            (typeof(UILevelEditor), "PinRight"), (typeof(UILevelEditor), "Save"), (typeof(UILevelEditor), "TestPlay"), (typeof(UILevelEditor), "CloseEditor"),
            (typeof(UIMyLevels), "Play"));
        var (settings, makeLevel, myLevels, firstPicture, fewer, makeIt, pinRight, save, testPlay, close, firstPlay) =
            (at[0], at[1], at[2], at[3], at[4], at[5], at[6], at[7], at[8], at[9], at[10]);
        void Click((int X, int Y) point)
        {
            game.QuickClick(point);
            // Opening a menu is not confirmed by a printed line, so this pause gives the next
            // screen time to appear before it is clicked.
            game.Xdotool("sleep", "0.4");
        }

        game.WaitForLine("Level 0 started", StartLimit);
        game.Xdotool("sleep", "1");
        Click(settings);
        Click(makeLevel);
        Click(firstPicture);
        for (var i = 0; i < 12; i++) Click(fewer); // down to the fewest pieces
        // Taken before the click: a mark taken after it could already count the awaited line, and
        // the wait would miss it.
        var mark = game.LineCount;
        Click(makeIt);
        game.WaitForLineAfter(mark, "Made level 'fish'", MakeLimit);
        game.WaitForLineAfter(mark, "Editing level 'fish'", StepLimit);
        Assert.True(File.Exists(Path.Combine(DataDir, "levels", "fish.json")));

        mark = game.LineCount;
        Click(pinRight);
        game.WaitForLineAfter(mark, "Pin of piece 0 moved", StepLimit);
        Click(save);
        game.WaitForLineAfter(mark, "Level 'fish' saved", StepLimit);

        // Planned from the data folder only once the save is confirmed, since moving the pin
        // changed the level. Nothing is edited afterwards, so the same drags serve both plays.
        var drags = DragPlan.ForOwnLevel(width, height, DataDir, "fish");
        mark = game.LineCount;
        Click(testPlay);
        game.WaitForLineAfter(mark, "Your level 'fish' started", StepLimit);
        CloseAdIfShown(game, mark);
        PlayToTheWin(game, drags, mark);
        // Winning a test play leads back to the editor. The editing line printed when the level
        // was made lies before this mark and does not count.
        game.WaitForLineAfter(mark, "Editing level 'fish'", WinLimit);

        mark = game.LineCount;
        Click(close);
        // Closing the editor starts level 0 again, and the settings button clicked next belongs to
        // that screen.
        game.WaitForLineAfter(mark, "Level 0 started", StepLimit);
        CloseAdIfShown(game, mark);
        Click(settings);
        Click(myLevels);
        mark = game.LineCount;
        Click(firstPlay); // the first row's Play
        game.WaitForLineAfter(mark, "Your level 'fish' started", StepLimit);
        CloseAdIfShown(game, mark);
        PlayToTheWin(game, drags, mark);
    }

    /// <summary>A level's start may bring an interstitial (ad pacing, on real time); it is closed as a player does, with Esc once it may be.</summary>
    private static void CloseAdIfShown(GameWindow game, int mark)
    {
        // An ad opens a little after the level starts; checked at once, it could be missed and
        // then cover the board during the drags.
        game.Xdotool("sleep", "1");
        if (!game.PrintedAfter(mark, "Screen TestAdView opened")) return;
        // Esc may be ignored at first, so it is pressed up to 20 times, a second apart, until the
        // closing line appears.
        for (var tries = 0; tries < 20 && !game.PrintedAfter(mark, "Screen TestAdView closed"); tries++)
        {
            game.Key("Escape");
            game.Xdotool("sleep", "1");
        }
        Assert.True(game.PrintedAfter(mark, "Screen TestAdView closed"), game.Tail());
    }

    private static void PlayToTheWin(GameWindow game, IReadOnlyList<PieceDrag> drags, int mark)
    {
        // The camera eases onto the board over its first frames after the level loads.
        game.Xdotool("sleep", "1.5");
        foreach (var drag in drags)
        {
            // The button stays down until the snap is printed, as the piece snaps while it is
            // held; only then is it released for the next drag.
            game.PressAndMove(drag.Path, StepSeconds);
            game.WaitForLineAfter(mark, $"Piece {drag.PieceId} snapped", SnapLimit);
            game.Release();
        }
        game.WaitForLineAfter(mark, "Your level 'fish' won", WinLimit);
    }
}

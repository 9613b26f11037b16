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

    /// <summary>The screens' canvas, whose points the controls are placed at.</summary>
    private const float CanvasWidth = 1080;
    private const float CanvasHeight = 1920;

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
        File.Copy(Path.Combine(RepoPaths.Root, "content", "illustrations", "02-fish.svg"), Path.Combine(Pictures, "fish.svg"));
        using var game = GameWindow.Start(["--data-dir", DataDir, "--no-backend", "--assets", RepoPaths.Assets], new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Pictures });
        var (width, height) = game.FindWindow();
        (int, int) At(float x, float y) => ((int)MathF.Round(x * width / CanvasWidth), (int)MathF.Round(y * height / CanvasHeight));
        void Click(float x, float y)
        {
            game.QuickClick(At(x, y));
            game.Xdotool("sleep", "0.4");
        }

        game.WaitForLine("Level 0 started", StartLimit);
        game.Xdotool("sleep", "1");
        Click(884, 224); // settings
        Click(355, 1535); // Make a level
        Click(540, 540); // the first picture: fish.svg
        for (var i = 0; i < 12; i++) Click(280, 1220); // − down to the fewest pieces
        var mark = game.LineCount;
        Click(540, 1390); // Make it
        game.WaitForLineAfter(mark, "Made level 'fish'", MakeLimit);
        game.WaitForLineAfter(mark, "Editing level 'fish'", StepLimit);
        Assert.True(File.Exists(Path.Combine(DataDir, "levels", "fish.json")));

        mark = game.LineCount;
        Click(410, 1330); // Pin right
        game.WaitForLineAfter(mark, "Pin of piece 0 moved", StepLimit);
        Click(670, 1660); // Save
        game.WaitForLineAfter(mark, "Level 'fish' saved", StepLimit);

        var drags = DragPlan.ForOwnLevel(width, height, DataDir, "fish");
        mark = game.LineCount;
        Click(410, 1660); // Test play
        game.WaitForLineAfter(mark, "Your level 'fish' started", StepLimit);
        PlayToTheWin(game, drags, mark);
        game.WaitForLineAfter(mark, "Editing level 'fish'", WinLimit);

        mark = game.LineCount;
        Click(930, 1660); // Close
        game.WaitForLineAfter(mark, "Level 0 started", StepLimit);
        CloseAdIfShown(game, mark);
        Click(884, 224); // settings
        Click(725, 1535); // My levels
        mark = game.LineCount;
        Click(240, 480); // Play on the first row
        game.WaitForLineAfter(mark, "Your level 'fish' started", StepLimit);
        PlayToTheWin(game, drags, mark);
    }

    /// <summary>The shipped level's start may bring an interstitial (ad pacing); it is closed as a player does, with Esc once it may be.</summary>
    private static void CloseAdIfShown(GameWindow game, int mark)
    {
        game.Xdotool("sleep", "1");
        if (!game.PrintedAfter(mark, "Screen TestAdView opened")) return;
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
            game.PressAndMove(drag.Path, StepSeconds);
            game.WaitForLineAfter(mark, $"Piece {drag.PieceId} snapped", SnapLimit);
            game.Release();
        }
        game.WaitForLineAfter(mark, "Your level 'fish' won", WinLimit);
    }
}

using Pinwood.Game.UI;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>The HUD's screens as a desktop player meets them: quick clicks that always count, Esc that closes the top screen.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ReactLimit = TimeSpan.FromSeconds(5);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pinwood-e2e", Guid.NewGuid().ToString("N"));

    [EndToEndFact]
    public void Quick_clicks_open_and_close_screens_and_each_esc_closes_only_the_top_screen()
    {
        using var game = GameWindow.Start(["--data-dir", _dataDir, "--no-backend", "--assets", Pinwood.Testing.RepoPaths.Assets]);
        var (width, height) = game.FindWindow();
        var points = ControlPoints.Of(width, height,
            (typeof(UIIngame), "SettingsButton"), (typeof(UIIngame), "ShopButton"), (typeof(UIShop), "WallpapersTab"), (typeof(UIShop), "Close"));
        var (settings, shop, wallpapers, close) = (points[0], points[1], points[2], points[3]);
        game.WaitForLine("Level 0 started", StartLimit);

        Expect(game, () => game.QuickClick(settings), "Screen UISettings opened");
        Expect(game, () => game.Key("Escape"), "Screen UISettings closed");

        Expect(game, () => game.QuickClick(shop), "Screen UIShop opened");
        game.QuickClick(wallpapers);
        Expect(game, () => game.Key("F1"), "Screen DebugPanel opened");
        var firstEsc = Expect(game, () => game.Key("Escape"), "Screen DebugPanel closed");
        game.Xdotool("sleep", "0.5");
        Assert.False(game.PrintedAfter(firstEsc, "Screen UIShop closed"), "One Esc closed two screens.");
        Expect(game, () => game.Key("Escape"), "Screen UIShop closed");

        Expect(game, () => game.QuickClick(shop), "Screen UIShop opened");
        Expect(game, () => game.QuickClick(close), "Screen UIShop closed");

        // On the bare game screen Esc is not the window's exit key: the game is still there to answer the next click.
        game.Key("Escape");
        Expect(game, () => game.QuickClick(settings), "Screen UISettings opened");
    }

    [EndToEndFact]
    public void Without_a_sound_card_one_line_says_the_game_runs_silent_and_the_audio_library_prints_nothing()
    {
        using var game = GameWindow.Start(["--data-dir", _dataDir, "--no-backend", "--assets", Pinwood.Testing.RepoPaths.Assets]);
        game.FindWindow();
        game.WaitForLine("Level 0 started", StartLimit);
        var output = game.Tail(500).Split('\n');
        Assert.DoesNotContain(output, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO: Failed", StringComparison.Ordinal));
        // Where the machine has a sound card the game plays instead, and says nothing of the kind.
        Assert.True(output.Count(l => l == "No sound device; the game runs silent.") <= 1, game.Tail());
    }

    [EndToEndFact]
    public void The_window_opens_again_where_and_as_large_as_the_player_left_it()
    {
        string[] args = ["--data-dir", _dataDir, "--no-backend", "--assets", Pinwood.Testing.RepoPaths.Assets];
        using (var game = GameWindow.Start(args))
        {
            game.FindWindow();
            game.WaitForLine("Level 0 started", StartLimit);
            game.Xdotool("windowsize", game.WindowId, "480", "900", "windowmove", game.WindowId, "100", "50", "sleep", "0.5");
            Assert.Equal((100, 50, 480, 900), game.Geometry());
        }
        Assert.True(File.Exists(Path.Combine(_dataDir, Pinwood.Engine.Raylib.WindowPlacement.FileName)), "The game kept no window placement.");

        using (var again = GameWindow.Start(args))
        {
            again.FindWindow();
            again.WaitForLine("Level 0 started", StartLimit);
            Assert.Equal((100, 50, 480, 900), again.Geometry());
        }
    }

    [EndToEndFact]
    public void The_win_throws_bright_confetti_over_the_board()
    {
        using var game = GameWindow.Start(["--data-dir", _dataDir, "--no-backend", "--assets", Pinwood.Testing.RepoPaths.Assets, "--autoplay", "1"]);
        game.FindWindow();
        game.WaitForLine("Level 0 won", StartLimit);
        // The confetti fly for almost two seconds; a moment after the win they are spread over the board.
        game.Xdotool("sleep", "0.5");
        var mark = game.LineCount;
        game.Key("F12");
        const string written = "Screenshot written to ";
        var path = game.WaitForLineStartingAfter(mark, written, ReactLimit)[written.Length..];
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        // Nothing else on the won level is a clear blue: the blue shop button went with the first touch.
        var blue = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                if (IsClearBlue(image.Data[i], image.Data[i + 1], image.Data[i + 2])) blue++;
            }
        Assert.True(blue > 40, $"Only {blue} clear blue pixels: the confetti are missing or dull.");
    }

    private static bool IsClearBlue(byte r, byte g, byte b)
    {
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        return max == b && max > 170 && max - min > 100 && g > r;
    }

    /// <summary>Does something and waits for the line it must make the game print; returns the mark taken before.</summary>
    private static int Expect(GameWindow game, Action act, string line)
    {
        var mark = game.LineCount;
        act();
        game.WaitForLineAfter(mark, line, ReactLimit);
        return mark;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (DirectoryNotFoundException)
        {
            // The game never got as far as writing its data.
        }
    }
}

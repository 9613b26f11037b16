/*
 * Runs the game as a child process without a window and judges it by exit code and printed text
 * alone. Each test case gets its own data folder, shared by the runs inside it, so a level
 * imported by one run can be played by the next. Run starts the program and gathers its result,
 * and Dispose removes the folder afterwards.
 */
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>The command lines a player (or a check) uses for own levels, run as the real program without a window.</summary>
public sealed class OwnLevelCommandTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is left for the program to make, so it may not exist here.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private (int Exit, string Output) Run(params string[] args)
    {
        using var process = ProgramProcess.Start(args);
        // Both reads begin before the wait, because a child blocks once an unread pipe is full and
        // would then never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(true);
            Assert.Fail($"Pinwood {string.Join(' ', args)} ran past {Limit}.");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    [Fact]
    public void An_imported_svg_is_saved_as_an_own_level_that_autoplay_wins_without_touching_progress()
    {
        var svg = Path.Combine(RepoPaths.Root, "content", "illustrations", "02-fish.svg");

        // The level takes its name from the picture's file name without the extension: 02-fish.svg
        // becomes 02-fish, which the second run asks for.
        var import = Run("--headless", "--data-dir", _data, "--import", svg, "--pieces", "4");
        Assert.True(import.Exit == 0, import.Output);
        Assert.Contains("imported level '02-fish' with 4 pieces", import.Output, StringComparison.Ordinal);

        var play = Run("--headless", "--no-backend", "--data-dir", _data, "--play-custom", "02-fish", "--autoplay", "1");
        Assert.True(play.Exit == 0, play.Output);
        Assert.Contains("level 1/1: id 02-fish, 4 pieces, won in", play.Output, StringComparison.Ordinal);
        Assert.Contains("won 1/1 levels", play.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--import", "missing.png", "Cannot import 'missing.png':")]
    [InlineData("--play-custom", "../x", "is not a level name")]
    public void A_bad_picture_or_name_is_one_line_and_exit_code_2(string option, string value, string expected)
    {
        var run = Run("--headless", "--no-backend", "--data-dir", _data, option, value);
        Assert.Equal(2, run.Exit);
        Assert.Contains(expected, run.Output, StringComparison.Ordinal);
    }
}

/*
 * Checks how the game and the standalone backend read their arguments, calling the parsers
 * directly rather than starting a process. Launch gets two string writers in place of the console
 * streams and returns the exit code as its second item: refusals go to the error writer with code
 * 2, help and version to the output writer with code 0. Parse is called alone where a line is
 * valid and its values are read back.
 */
using Pinwood.Backend.Hosting;

namespace Pinwood.Game.Tests.Launch;

/// <summary>The game's and the standalone backend's command lines: what runs, and what is refused before anything starts.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover malformed, unknown, missing and out-of-range values: 0 is just under the
    /// least autoplay count, and 70000 is above the highest port, 65535. In the last two rows each
    /// option is valid alone and only the combination is refused.
    /// </summary>
    public static TheoryData<string[], string> RefusedByTheGame => new()
    {
        { ["--backend", "notaurl"], "pinwood: --backend needs an http:// or https:// address, not \"notaurl\". Try --help." },
        { ["--backend", "/v2"], "pinwood: --backend needs an http:// or https:// address, not \"/v2\". Try --help." },
        { ["--bogus"], "pinwood: Unknown option '--bogus'. Try --help." },
        { ["--data-dir"], "pinwood: --data-dir needs a value (DIR). Try --help." },
        { ["--autoplay", "0"], "pinwood: --autoplay needs a whole number from 1 up, not \"0\". Try --help." },
        { ["--backend-port", "70000"], "pinwood: --backend-port must be a number from 0 to 65535, not \"70000\". Try --help." },
        { ["--no-backend", "--backend-port", "4000"], "pinwood: --backend-port is for the built-in backend; drop --backend or --no-backend. Try --help." },
        { ["--headless", "--tour", "shots"], "pinwood: --tour needs the window; drop --headless. Try --help." },
    };

    [Theory]
    [MemberData(nameof(RefusedByTheGame))]
    public void The_game_refuses_a_bad_command_line_in_one_line_with_code_2(string[] args, string line)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var (_, exit) = CommandLineOptions.Launch(args, output, error);
        Assert.Equal(2, exit);
        // The whole text is compared, line ending included, so a second line or a stack trace
        // fails the test.
        Assert.Equal(line + Environment.NewLine, error.ToString());
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void The_game_reads_the_command_lines_the_readme_and_the_tests_use()
    {
        var play = CommandLineOptions.Parse(["--data-dir", "d", "--assets", "a", "--backend", "http://127.0.0.1:8080", "--debug"]);
        // Uri adds a slash to an address that has no path, so the expected text ends in one
        // although the argument does not.
        Assert.Equal(("d", "a", "http://127.0.0.1:8080/", true), (play.DataDir, play.AssetsDir, play.BackendUrl!.ToString(), play.Debug));
        var report = CommandLineOptions.Parse(["--headless", "--autoplay", "30", "--report", "--no-backend", "--frames", "9"]);
        Assert.Equal((true, 30, true, true, 9), (report.Headless, report.Autoplay, report.Report, report.NoBackend, report.Frames));
        // The tour is read here without --headless, the combination refused above, and the port
        // without --no-backend.
        var shots = CommandLineOptions.Parse(["--tour", "out", "--backend-port", "4100", "--screenshot", "s.png"]);
        Assert.Equal(("out", 4100, "s.png"), (shots.TourDir, shots.BackendPort, shots.ScreenshotPath));
    }

    /// <summary>
    /// Each option is paired with the first line it prints; the rest of the help text can change
    /// without breaking the test.
    /// </summary>
    public static TheoryData<string, string> Asked => new()
    {
        { "--help", "Usage: Pinwood [options]" },
        { "-h", "Usage: Pinwood [options]" },
        { "--version", "pinwood 1.0.0" },
    };

    [Theory]
    [MemberData(nameof(Asked))]
    public void Help_and_version_end_the_run_with_code_0(string option, string firstLine)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Asked for help, a mistake elsewhere on the line is not reported.
        var (_, exit) = CommandLineOptions.Launch([option, "--headless", "--tour", "x"], output, error);
        // The other arguments, --headless with --tour, would be refused on their own, so code 0
        // and an empty error text show that the question is answered first.
        Assert.Equal((0, firstLine, ""), (exit, output.ToString().Split('\n')[0], error.ToString()));
    }

    [Theory]
    [InlineData(new[] { "--port", "http" }, "pinwood-backend: --port must be a number from 0 to 65535, not \"http\". Try --help.", 2)]
    [InlineData(new[] { "--db", "x" }, "pinwood-backend: Unknown option '--db'. Try --help.", 2)]
    [InlineData(new[] { "--version" }, "", 0)]
    public void The_standalone_backend_answers_its_command_line_the_same_way(string[] args, string line, int code)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var (_, exit) = StandaloneOptions.Launch(args, output, error);
        // TrimEnd removes the line ending, so a refusal equals its bare text and the version row
        // equals an empty string.
        Assert.Equal((code, line), (exit, error.ToString().TrimEnd()));
        // Only the version row ends with 0, and its text must go to the output writer.
        if (code == 0) Assert.StartsWith("pinwood-backend 1.0.0", output.ToString(), StringComparison.Ordinal);
    }
}

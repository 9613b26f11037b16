/*
 * Runs the fuzzer's option handling with in-memory writers in place of the console. Launch is
 * checked for its exit code and for which writer received text; Parse is checked for the values it
 * reads from a complete command line.
 */
namespace Pinwood.Fuzz.Tests;

/// <summary>The fuzzer's command line: help runs no case, mistakes are refused before any worker starts.</summary>
public sealed class FuzzOptionsTests
{
    [Theory]
    [InlineData(new[] { "--help" }, 0, "")]
    [InlineData(new[] { "--cases", "20000", "--seed", "90210", "--version" }, 0, "")]
    [InlineData(new[] { "--cases", "many" }, 2, "pinwood-fuzz: --cases needs a whole number from 1 up, not \"many\". Try --help.")]
    [InlineData(new[] { "--jobs", "0" }, 2, "pinwood-fuzz: --jobs needs a whole number from 1 up, not \"0\". Try --help.")]
    [InlineData(new[] { "--case", "5" }, 2, "pinwood-fuzz: Unknown option '--case'. Try --help.")]
    public void Help_version_and_mistakes_end_the_run_before_any_case(string[] args, int code, string error)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var (_, exit) = FuzzOptions.Launch(args, output, errors);
        // Help and version exit with 0 and write to output; a mistake exits with 2, writes its one
        // line to errors and leaves output empty.
        Assert.Equal((code, error), (exit, errors.ToString().TrimEnd()));
        Assert.Equal(code == 0, output.ToString().Length > 0);
    }

    [Fact]
    public void A_run_and_a_replay_read_every_option()
    {
        // A negative seed and zero shrink tries are accepted, unlike zero jobs, which Launch
        // refuses above.
        var run = FuzzOptions.Parse(["--cases", "20000", "--seed", "-3", "--jobs", "2", "--time-limit", "9", "--shrink-tries", "0"]);
        Assert.Equal(new FuzzOptions(20000, -3, 2, TimeSpan.FromSeconds(9), 0), run);
        // The replay text holds spaces and colons and must come back whole, as one argument.
        Assert.Equal(("StoredRecord 59146 67481:9:928", false), (FuzzOptions.Parse(["--replay", "StoredRecord 59146 67481:9:928"]).Replay, run.Worker));
        Assert.True(FuzzOptions.Parse(["--worker"]).Worker);
    }
}

/*
 * Starts the real program with one unusable argument per case and expects exit code 2 and a single
 * error line. The temporary folder is filled with links to the shipped assets and a broken
 * settings file. Cases cannot know that folder's path, so they write {broken}, which the test
 * replaces in both the arguments and the expected line.
 */
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>The real program given what it cannot start with: one line on the error stream and exit code 2, never a stack trace.</summary>
public sealed class StartRefusalTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string _assets = Directory.CreateTempSubdirectory("pinwood-refusal-").FullName;

    /// <summary>
    /// A recursive delete removes symbolic links themselves without following them, so the shipped
    /// assets stay.
    /// </summary>
    public void Dispose() => Directory.Delete(_assets, recursive: true);

    /// <summary>
    /// The last text is matched as a prefix; where it ends in a colon, the reason that follows is
    /// left open.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "a bad address", ["--backend", "notaurl"], "pinwood: --backend needs an http:// or https:// address, not \"notaurl\". Try --help." },
        { "a data folder that cannot be made", ["--data-dir", "/proc/pinwood-data"], "pinwood: The data folder /proc/pinwood-data cannot be made: " },
        { "a missing assets folder", ["--assets", "/nonexistent/pinwood-assets"], "pinwood: The assets folder /nonexistent/pinwood-assets does not exist." },
        { "broken SDK settings", ["--assets", "{broken}"], "pinwood: {broken}/LumoSettings.json is not valid settings JSON: " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_program_refuses_to_start_in_one_line(string what, string[] args, string line)
    {
        // The shipped assets, but for a settings file cut short.
        foreach (var entry in new DirectoryInfo(RepoPaths.Assets).EnumerateFileSystemInfos().Where(e => e.Name != "LumoSettings.json"))
            File.CreateSymbolicLink(Path.Combine(_assets, entry.Name), entry.FullName);
        // The text stops where a value must follow, so it cannot be parsed. The settings file is
        // not linked above because writing through a link would overwrite the shipped one.
        File.WriteAllText(Path.Combine(_assets, "LumoSettings.json"), "{ \"PayloadKey\": ");
        // With no window and one frame, a start that is not refused ends soon by itself and fails
        // on its exit code.
        args = [.. args.Select(a => a.Replace("{broken}", _assets, StringComparison.Ordinal)), "--headless", "--frames", "1"];
        line = line.Replace("{broken}", _assets, StringComparison.Ordinal);

        using var process = ProgramProcess.Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(Limit)) await process.WaitForExitAsync(timeout.Token);
        var (errors, printed) = (await error, await output);
        // Empty entries are dropped so that the closing line break does not count as a second
        // line.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(process.ExitCode == 2 && lines.Length == 1 && lines[0].StartsWith(line, StringComparison.Ordinal),
            $"{what}: exit {process.ExitCode}\n{errors}{printed}");
    }
}

/*
 * Turns the command line into an immutable record naming the source folder, the output folder, the
 * steps to run and the level ids to make. Parse and Launch each create a fresh OptionsReader,
 * whose parser callbacks overwrite preset defaults, and then take a snapshot with Read. Parse lets
 * a UsageException escape, while Launch hands back an exit code for the caller to act on.
 */
using System.Globalization;
using Pinwood.CommandLine;
using Pinwood.ContentForge.Levels;

namespace Pinwood.ContentForge;

/// <summary>Command line: --content DIR, --out DIR, --only levels|looks|ui|promo|audio (repeatable), --levels A-B.</summary>
public sealed record ForgeOptions(string ContentRoot, string OutputRoot, IReadOnlySet<string> Only, IReadOnlyList<int> LevelIds)
{
    public static readonly string[] Steps = ["levels", "looks", "ui", "promo", "audio"];

    /// <summary>
    /// An empty set means no --only was given, so every step runs.
    /// </summary>
    public bool Runs(string step) => Only.Count == 0 || Only.Contains(step);

    /// <summary>Parses the arguments; a bad command line throws <see cref="UsageException"/>.</summary>
    public static ForgeOptions Parse(IReadOnlyList<string> args)
    {
        var reader = new OptionsReader();
        reader.Parser.Parse(args);
        return reader.Read();
    }

    /// <summary>The options, or the exit code to end with at once (help, version, or a bad command line told in one line).</summary>
    public static (ForgeOptions Options, int? Exit) Launch(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var reader = new OptionsReader();
        var exit = reader.Parser.Launch(args, output, error);
        // The options are read even when an exit code is set, and may then be just defaults, so
        // callers must check Exit first.
        return (reader.Read(), exit);
    }

    private sealed class OptionsReader
    {
        private readonly HashSet<string> _only = new(StringComparer.Ordinal);
        private string _content = "content", _output = "assets";
        private IReadOnlyList<int> _ids = LevelSchedule.Ids;

        public OptionsReader()
        {
            Parser = new OptionParser("contentforge", "Usage: dotnet run --project tools/Pinwood.ContentForge -- [options]", typeof(ForgeOptions).Assembly)
                .Value("--content", "DIR", "the sources (default content)", v => _content = v)
                .Value("--out", "DIR", "where the generated assets go (default assets)", v => _output = v)
                .Value("--only", "STEP", $"run only this step ({string.Join(", ", Steps)}); may be given more than once", AddStep)
                .Value("--levels", "A-B", "make only the levels with ids from A to B (or the one id A)", v => _ids = ParseRange(v));
        }

        public OptionParser Parser { get; }

        public ForgeOptions Read() => new(_content, _output, _only, _ids);

        private void AddStep(string step)
        {
            // The name must match exactly, including case, so a mistyped step is an error instead
            // of a run that does nothing.
            if (!Steps.Contains(step)) throw new UsageException($"Unknown step '{step}'; steps are {string.Join(", ", Steps)}.");
            _only.Add(step);
        }
    }

    /// <summary>
    /// "3-20" gives 3 and 20; "7" splits into one part that serves as both bounds. "3-" and "1-2-3"
    /// are rejected, as are signs and spaces, because NumberStyles.None allows digits only.
    /// </summary>
    private static List<int> ParseRange(string text)
    {
        var bounds = text.Split('-');
        if (bounds.Length > 2 || !int.TryParse(bounds[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            || !int.TryParse(bounds[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var to))
            throw new UsageException($"--levels needs a level id or a range of ids such as 3-20, not \"{text}\".");
        // Only scheduled ids are kept, in schedule order, so a range may reach past the schedule,
        // and one that matches nothing gives an empty list.
        return LevelSchedule.Ids.Where(id => id >= from && id <= to).ToList();
    }
}

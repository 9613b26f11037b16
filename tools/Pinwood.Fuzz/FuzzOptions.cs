using Pinwood.CommandLine;

namespace Pinwood.Fuzz;

/// <summary>Command line: --cases N --seed S [--jobs J] [--time-limit SECONDS] [--shrink-tries K], or --replay CASE.</summary>
public sealed record FuzzOptions(int Cases, int Seed, int Jobs, TimeSpan TimeLimit, int ShrinkTries)
{
    /// <summary>One worker per core but one, which the coordinator keeps for itself.</summary>
    public static int DefaultJobs => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>The case to run alone, in process (<c>--replay</c>), or null for a fuzz run.</summary>
    public string? Replay { get; init; }

    /// <summary>A worker child: cases come on its input (the coordinator starts it so).</summary>
    public bool Worker { get; init; }

    /// <summary>Parses the arguments; a bad command line throws <see cref="UsageException"/>.</summary>
    public static FuzzOptions Parse(IReadOnlyList<string> args)
    {
        var reader = new OptionsReader();
        reader.Parser.Parse(args);
        return reader.Read();
    }

    /// <summary>The options, or the exit code to end with at once (help, version, or a bad command line told in one line).</summary>
    public static (FuzzOptions Options, int? Exit) Launch(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var reader = new OptionsReader();
        var exit = reader.Parser.Launch(args, output, error);
        return (reader.Read(), exit);
    }

    private sealed class OptionsReader
    {
        private int _cases = 1000, _seed, _jobs = DefaultJobs, _timeLimit = 30, _shrinkTries = 40;
        private string? _replay;
        private bool _worker;

        public OptionsReader()
        {
            Parser = new OptionParser("pinwood-fuzz", "Usage: dotnet run -c Release --project tools/Pinwood.Fuzz -- [options]", typeof(FuzzOptions).Assembly)
                .Value("--cases", "N", "how many cases to make and run (default 1000)", v => _cases = OptionValues.WholeNumber("--cases", v))
                .Value("--seed", "S", "the seed; case i of seed S is always the same (default 0)", v => _seed = OptionValues.Integer("--seed", v))
                .Value("--jobs", "J", $"worker processes (default one per core but one: {DefaultJobs} here)", v => _jobs = OptionValues.WholeNumber("--jobs", v))
                .Value("--time-limit", "SECONDS", "a case running longer is a hang (default 30)", v => _timeLimit = OptionValues.WholeNumber("--time-limit", v))
                .Value("--shrink-tries", "K", "at most K runs to shrink each failure (default 40)", v => _shrinkTries = OptionValues.WholeNumber("--shrink-tries", v, minimum: 0))
                .Value("--replay", "CASE", "run one printed case line in process and show everything it logged", v => _replay = v)
                .Hidden("--worker", takesValue: false, _ => _worker = true);
        }

        public OptionParser Parser { get; }

        public FuzzOptions Read() => new(_cases, _seed, _jobs, TimeSpan.FromSeconds(_timeLimit), _shrinkTries) { Replay = _replay, Worker = _worker };
    }
}

namespace Pinwood.Fuzz;

/// <summary>
/// A worker process: reads "index TAB case" lines, runs each case, and answers "@@R TAB index TAB verdict TAB detail".
/// The coordinator kills a worker that overruns the time limit, so one hang costs one case.
/// </summary>
public static class Worker
{
    public const string ReplyMark = "@@R";

    public static int Run(TextReader input, TextWriter output)
    {
        using var runner = new CaseRunner();
        while (input.ReadLine() is { } line)
        {
            var tab = line.IndexOf('\t');
            var index = line[..tab];
            CaseResult result;
            try
            {
                result = runner.Run(FuzzCase.Decode(line[(tab + 1)..]));
            }
            finally
            {
                runner.EndCase();
            }
            output.WriteLine($"{ReplyMark}\t{index}\t{result.Verdict}\t{result.Detail.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ')}");
            output.Flush();
        }
        return 0;
    }

    /// <summary>Runs one encoded case in this process and prints its verdict and everything it logged.</summary>
    public static int Replay(string encoded, TextWriter output)
    {
        var log = new Pinwood.Engine.Diagnostics.MemoryLogSink(10_000);
        Pinwood.Engine.Diagnostics.Debug.AddSink(log);
        using var runner = new CaseRunner();
        var result = runner.Run(FuzzCase.Decode(encoded));
        runner.EndCase();
        foreach (var (type, message) in log.Entries) output.WriteLine($"[{type}] {message}");
        output.WriteLine($"{result.Verdict}: {result.Detail}");
        return 0;
    }
}

/*
 * Drives a whole run, from the options to the exit code. Summarize fills one result slot per case
 * from parallel tasks, waits for all of them, and only then shrinks the failures one by one on a
 * single worker taken from the pool. Both phases send their cases through Ask, which replaces a
 * dead worker in the caller's own variable. The tasks write only to the queue, the results, the
 * counter and the pool, and the report is written after the wait, so its failures come in case
 * order whichever worker finished first.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Pinwood.Game.Progress;

namespace Pinwood.Fuzz;

/// <summary>
/// Makes the cases, runs them on parallel workers with the time limit, shrinks every failure (dropping mutations
/// while the failure stays the same), prints each shrunk input, and ends with the summary line.
/// </summary>
public static class Coordinator
{
    public static FuzzSummary Summarize(FuzzOptions options, TextWriter output)
    {
        var cases = Enumerable.Range(0, options.Cases).Select(i => CaseGen.Make(options.Seed, i)).ToArray();
        var results = new CaseResult[cases.Length];
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, cases.Length));
        var pool = new ConcurrentBag<WorkerProcess>();
        var done = 0;
        // With zero cases one task still runs: it starts a worker, finds the queue empty and hands
        // the worker to the pool.
        var workers = Enumerable.Range(0, Math.Min(options.Jobs, Math.Max(1, cases.Length))).Select(_ => Task.Run(() =>
        {
            var worker = WorkerProcess.Start();
            while (queue.TryDequeue(out var i))
            {
                // An index leaves the queue once, so no two tasks write the same slot and the
                // array needs no lock.
                results[i] = Ask(ref worker, i, cases[i], options.TimeLimit);
                var count = Interlocked.Increment(ref done);
                if (count % 1000 == 0) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count}/{cases.Length} cases run"));
            }
            pool.Add(worker);
        })).ToArray();
        Task.WaitAll(workers);

        var failures = Enumerable.Range(0, cases.Length).Where(i => IsFailure(results[i].Verdict)).ToList();
        var shrinker = pool.TryTake(out var w) ? w : WorkerProcess.Start();
        foreach (var i in failures)
        {
            var (small, result) = Shrink(ref shrinker, cases[i], results[i], options);
            output.WriteLine($"case {i} ({cases[i].Kind}): {result.Verdict}: {result.Detail}");
            output.WriteLine($"  shrunk input: {small.Encode()}");
            foreach (var change in Describe(small)) output.WriteLine("    " + change);
        }
        // Returned to the pool so that the loop below disposes it; Shrink may have swapped it for
        // a new process since it was taken.
        pool.Add(shrinker);
        foreach (var worker in pool) worker.Dispose();

        var summary = new FuzzSummary(
            cases.Length,
            results.Count(r => r.Verdict == Verdict.Crash),
            results.Count(r => r.Verdict == Verdict.Hang),
            results.Count(r => r.Verdict == Verdict.Unwinnable),
            results.Count(r => r.Verdict == Verdict.Refused));
        foreach (var kind in Enum.GetValues<FuzzKind>())
        {
            var mine = Enumerable.Range(0, cases.Length).Where(i => cases[i].Kind == kind).Select(i => results[i].Verdict).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {kind}: {mine.Count} cases, {mine.Count(v => v == Verdict.Ok)} ok, {mine.Count(v => v == Verdict.Refused)} refused, {mine.Count(IsFailure)} failed"));
        }
        output.WriteLine(summary.Line);
        return summary;
    }

    public static int Run(FuzzOptions options, TextWriter output) => Summarize(options, output).Failures == 0 ? 0 : 1;

    /// <summary>
    /// Refused is not a failure: turning bad input away is an accepted outcome, so a run of nothing
    /// but refusals exits with 0.
    /// </summary>
    private static bool IsFailure(Verdict verdict) => verdict is Verdict.Crash or Verdict.Hang or Verdict.Unwinnable;

    /// <summary>
    /// A worker that hung is killed, and one that is no longer alive is disposed and replaced
    /// through the ref, so the caller's next case meets a fresh process. The result of the case
    /// that ended it is still returned.
    /// </summary>
    private static CaseResult Ask(ref WorkerProcess worker, int index, FuzzCase fuzzCase, TimeSpan limit)
    {
        var result = worker.Ask(index, fuzzCase, limit);
        if (result.Verdict == Verdict.Hang) worker.Kill();
        if (worker.IsAlive) return result;
        worker.Dispose();
        worker = WorkerProcess.Start();
        return result;
    }

    /// <summary>Drops one mutation at a time while the case still fails the same way, within the try budget.</summary>
    private static (FuzzCase Case, CaseResult Result) Shrink(ref WorkerProcess worker, FuzzCase fuzzCase, CaseResult result, FuzzOptions options)
    {
        var tries = 0;
        // For mutations A, B, C where only B matters: dropping A succeeds, then on B, C dropping B
        // fails and dropping C succeeds, which leaves B after three tries. The last mutation is
        // never dropped.
        for (var changed = true; changed && tries < options.ShrinkTries;)
        {
            changed = false;
            for (var k = 0; k < fuzzCase.Ops.Count && fuzzCase.Ops.Count > 1 && tries < options.ShrinkTries; k++)
            {
                var candidate = fuzzCase.Without(k);
                var again = Ask(ref worker, -1, candidate, options.TimeLimit);
                tries++;
                // Only the verdict is compared; the detail may differ, and the report prints that
                // of the last accepted candidate.
                if (again.Verdict != result.Verdict) continue;
                (fuzzCase, result, changed) = (candidate, again, true);
                // Starts over on the shorter list, because a mutation that was needed before may
                // now be droppable.
                break;
            }
        }
        return (fuzzCase, result);
    }

    /// <summary>What the mutations changed, for the inputs the coordinator can read itself.</summary>
    private static IEnumerable<string> Describe(FuzzCase fuzzCase)
    {
        string? baseText = fuzzCase.Kind switch
        {
            FuzzKind.Level => File.ReadAllText(FuzzPaths.LevelFiles[fuzzCase.Base % FuzzPaths.LevelFiles.Count]),
            FuzzKind.RemoteTuning => JsonSerializer.Serialize(RemoteTuningDefaults.ToMap()),
            _ => null,
        };
        if (baseText is null) return ["(mutations of the worker's own save, reply or outbox entry, as encoded above)"];
        var (text, changes) = Mutator.Apply(baseText, fuzzCase.Ops);
        var head = fuzzCase.Kind == FuzzKind.Level ? "level file " + Path.GetFileName(FuzzPaths.LevelFiles[fuzzCase.Base % FuzzPaths.LevelFiles.Count]) : "tuning answer";
        return [head + ":", .. changes, .. fuzzCase.Kind == FuzzKind.RemoteTuning || text.Length < 400 ? ["text: " + text] : Array.Empty<string>()];
    }
}

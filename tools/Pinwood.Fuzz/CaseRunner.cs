using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;

namespace Pinwood.Fuzz;

/// <summary>
/// Runs one case through the real load path on a fresh headless host and judges it. An exception that reached the
/// engine's guards counts as a crash just like one that escapes: outside data must be refused where it enters.
/// </summary>
public sealed partial class CaseRunner : IDisposable
{
    /// <summary>Frames a one-level game may take: the solver's worst case for a large level is well below.</summary>
    public const int MaxFrames = 12_000;

    private readonly List<string> _cleanup = [];
    private string? _overlay;
    private string? _baseline;

    public void Dispose()
    {
        foreach (var folder in _cleanup) FuzzPaths.Remove(folder);
    }

    public CaseResult Run(FuzzCase fuzzCase)
    {
        var log = new MemoryLogSink(4000);
        Debug.AddSink(log);
        try
        {
            var result = fuzzCase.Kind switch
            {
                FuzzKind.Level => RunLevel(fuzzCase),
                FuzzKind.PlayerPrefs or FuzzKind.ObscuredFile or FuzzKind.StoredRecord => RunSave(fuzzCase),
                FuzzKind.RemoteTuning => RunTuning(fuzzCase),
                FuzzKind.SdkConfig => RunSdkConfig(fuzzCase),
                FuzzKind.SenderEntry => RunSender(fuzzCase),
                _ => RunOutbox(fuzzCase),
            };
            // Code that catches and refuses may log the exception it caught; what counts is an exception that only the
            // engine's guards stopped.
            var thrown = log.Entries.FirstOrDefault(e => e.Type == LogType.Exception && e.Message.StartsWith(Debug.UnhandledMark, StringComparison.Ordinal));
            return thrown.Message is { } message ? new CaseResult(Verdict.Crash, FirstLine(message)) : result;
        }
        catch (Exception e)
        {
            return new CaseResult(Verdict.Crash, FirstLine(e.ToString()));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    /// <summary>Plays one level (the given id, or the next one in the player's order) to the end on a new host.</summary>
    private static (bool Won, string Output) Play(string dataPath, string assetsPath, Action<EngineRuntime> setup, int firstScene, int? levelId)
    {
        var output = new StringWriter();
        var host = new HeadlessHost(new HostOptions
        {
            DataPath = dataPath,
            AssetsPath = assetsPath,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Setup = setup,
            FirstScene = firstScene,
        });
        try
        {
            var driver = Game.Core.Solver.AutoplayDriver.Install(1, output, levelIds: levelId is { } id ? [id] : null);
            // The verdict is known once the level is won or the driver gives up; the screens after a win are not needed.
            for (var frame = 0; frame < MaxFrames && driver.Won == 0 && !driver.Finished && !host.Facts.QuitRequested; frame++) host.RunFrame();
            return (driver.Won == 1, output.ToString());
        }
        finally
        {
            host.Dispose();
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return (end < 0 ? text : text[..end]).Trim();
    }
}

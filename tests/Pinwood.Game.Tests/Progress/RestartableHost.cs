using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Progress;

/// <summary>
/// A headless host whose data folder outlives it, so a test can quit the app and start it again (maybe as a
/// newer version) on the same stored data. Disposing removes the folder.
/// </summary>
internal sealed class RestartableHost : IDisposable
{
    private readonly Action<EngineRuntime> _setup;
    private readonly int? _firstScene;

    public RestartableHost(Action<EngineRuntime> setup, int? firstScene, string version = "1.0.0")
    {
        _setup = setup;
        _firstScene = firstScene;
        DataPath = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));
        Debug.AddSink(Log);
        Host = Start(version);
    }

    public HeadlessHost Host { get; private set; }

    public string DataPath { get; }

    public MemoryLogSink Log { get; } = new(5000);

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>Quits the running app and starts a new one on the same data.</summary>
    public void Restart(string version = "1.0.0", Action? whileStopped = null)
    {
        Host.Dispose();
        Log.Clear();
        whileStopped?.Invoke();
        Host = Start(version);
    }

    public void Dispose()
    {
        Host.Dispose();
        // What the test saved is synced before its folder goes, so no late line reaches the next test's log.
        Pinwood.Engine.Storage.DiskSync.Drain(TimeSpan.FromSeconds(20));
        Debug.RemoveSink(Log);
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
            // A file still open by a background writer; the temp folder is cleaned by the OS.
        }
    }

    private HeadlessHost Start(string version) => new(new HostOptions
    {
        DataPath = DataPath,
        AssetsPath = RepoPaths.Assets,
        Version = version,
        Setup = _setup,
        FirstScene = _firstScene,
    });
}

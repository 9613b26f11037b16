using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;

namespace Pinwood.Testing;

/// <summary>A headless host on a fresh temporary data folder, with the log captured; disposing cleans up.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(Action<EngineRuntime>? setup = null, int? firstScene = null, int width = 1080, int height = 1920)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));
        Log = new MemoryLogSink(5000);
        Debug.AddSink(Log);
        Host = new HeadlessHost(new HostOptions
        {
            DataPath = DataPath,
            AssetsPath = RepoPaths.Assets,
            ScreenWidth = width,
            ScreenHeight = height,
            Setup = setup,
            FirstScene = firstScene,
        });
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public string DataPath { get; }

    public MemoryLogSink Log { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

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
}

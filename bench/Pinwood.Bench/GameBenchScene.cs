using Pinwood.Engine.Platform;
using Pinwood.Game.Content;
using Pinwood.Game.Core;

namespace Pinwood.Bench;

/// <summary>The game scene on a headless host with one level on screen, its meshes already built.</summary>
internal sealed class GameBenchScene : IDisposable
{
    /// <summary>A shipped level with twelve pieces.</summary>
    public const int TwelvePieceLevel = 114;

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench", Guid.NewGuid().ToString("N"));

    public GameBenchScene(int levelId = TwelvePieceLevel)
    {
        Host = new HeadlessHost(new HostOptions
        {
            DataPath = _dataPath,
            AssetsPath = Path.Combine(RepoRoot(), "assets"),
            ScreenWidth = 540,
            ScreenHeight = 960,
            Setup = GameSetup.Register,
            FirstScene = GameSceneBuilder.BuildIndex,
        });
        Host.RunFrames(3);
        GameIgniter.Instance.PlayerData.Model.CurrentLevelId = levelId;
        LevelManager.Instance.LoadLevel();
        Host.RunFrames(30);
        if (Level.PieceTransforms.Count == 0) throw new InvalidOperationException($"Level {levelId} did not load.");
    }

    public HeadlessHost Host { get; }

    /// <summary>Frames and wall time the JIT needs to bring the frame's code to its optimised tier (tiering waits ~100 ms after 30 calls).</summary>
    public const int WarmFrames = 1000;

    public static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(1.5);

    /// <summary>Runs frames until the frame's code is fully compiled, so measured frames are the ones a long session runs.</summary>
    public void Warm(Action frame)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < WarmFrames || System.Diagnostics.Stopwatch.GetElapsedTime(start) < WarmTime; i++) frame();
    }

    public LevelData Level => LevelManager.Instance.Level!;

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Levels"))) return dir.FullName;
        throw new DirectoryNotFoundException("No assets/Levels above " + AppContext.BaseDirectory);
    }
}

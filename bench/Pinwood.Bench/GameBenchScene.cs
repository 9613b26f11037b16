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

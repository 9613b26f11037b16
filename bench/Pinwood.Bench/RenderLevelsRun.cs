/*
 * Starts the game in one window, loads level after level through its singletons and samples memory
 * after each tenth load, once a garbage collection has run. The first sample becomes the baseline
 * for the growth printed with the later ones. The game's data goes to a temporary folder, deleted
 * after the host has shut down.
 */
using Pinwood.Engine.Platform;
using Pinwood.Engine.Raylib;
using Pinwood.Game.Content;
using Pinwood.Game.Core;

namespace Pinwood.Bench;

/// <summary>
/// <c>--render-levels [N]</c> (under a display): the window plays N levels' worth of loads, one after another, a
/// second of frames each, and prints the process's memory and the GPU copies it holds every ten levels, so growth
/// per level shows.
/// </summary>
internal static class RenderLevelsRun
{
    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return RaylibHost.ExitNoDisplay;
        }
        // A missing or unparsable N gives 100. Samples fall only on multiples of ten, so N = 25
        // prints two lines and N = 9 prints none.
        var count = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 100;
        var dataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Engine = new HostOptions
            {
                DataPath = dataPath,
                AssetsPath = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets"),
                Setup = GameSetup.Register,
                FirstScene = GameSceneBuilder.BuildIndex,
            },
        });
        host.Start();
        for (var i = 0; i < 5; i++) host.RunFrame();
        var levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "Levels"), "*.json").Length;
        double? first = null;
        for (var level = 0; level < count; level++)
        {
            // Wraps around the level files: with 40 files, the 41st load (level = 40) plays id 0
            // again, so N may exceed the number of levels.
            GameIgniter.Instance.PlayerData.Model.CurrentLevelId = level % levels;
            LevelManager.Instance.LoadLevel();
            for (var f = 0; f < 60; f++) host.RunFrame();
            if ((level + 1) % 10 != 0) continue;
            // Collecting first keeps uncollected garbage from being read as growth per level.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var memory = ProcessMemory.Read();
            // Falls back to the working set in MB when no private figure is available; growth is
            // then measured on that figure instead.
            var own = memory?.Private ?? Environment.WorkingSet / (1024.0 * 1024.0);
            first ??= own;
            var (meshes, textures) = host.Renderer!.GpuCopies;
            Console.WriteLine($"  after {level + 1,3} levels: {memory?.ToString() ?? $"RSS {own:F1} MB"} ({own - first.Value:+0.0;-0.0} MB since level 10), managed {GC.GetTotalMemory(false) / 1048576.0:F1} MB (GC committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MB), GPU copies {meshes} meshes, {textures} textures");
        }
        host.Shutdown();
        try
        {
            Directory.Delete(dataPath, true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }
        return 0;
    }
}

/*
 * Runs the headless game on a temporary assets folder in which level 0 is damaged and level 1 is
 * intact. The constructor links the other assets from the repository and writes real level files,
 * and the test then reads the outcome from the log and from LevelManager. Saved data goes to a
 * second temporary folder, which the test removes itself.
 */
using Pinwood.Engine.Platform;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Content;

/// <summary>The game on an assets folder whose first level file is damaged: it says so and plays the next level.</summary>
public sealed class RefusedLevelTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));

    public RefusedLevelTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Levels"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepoPaths.Assets))
        {
            var target = Path.Combine(_assets, Path.GetFileName(entry));
            // Levels stays a real folder; if it were a link, the damaged file would be written
            // into the repository's own assets.
            if (Path.GetFileName(entry) == "Levels") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
        // The replacement works on raw text, so it needs this exact spelling without spaces. It
        // changes all pieces that had -1, and piece 0 is the one expected in the log.
        var level0 = File.ReadAllText(Path.Combine(RepoPaths.Assets, "Levels", "0.json"));
        // Piece 0 now depends on itself: the level could never be finished.
        File.WriteAllText(Path.Combine(_assets, "Levels", "0.json"), level0.Replace("\"DependentPiece\":-1", "\"DependentPiece\":0", StringComparison.Ordinal));
        File.Copy(Path.Combine(RepoPaths.Assets, "Levels", "1.json"), Path.Combine(_assets, "Levels", "1.json"));
    }

    /// <summary>
    /// A recursive delete removes symbolic links themselves and does not follow them, so the
    /// repository's assets stay.
    /// </summary>
    public void Dispose() => Directory.Delete(_assets, true);

    [Fact]
    public void A_refused_first_level_is_logged_with_its_file_and_reason_and_the_next_level_is_played()
    {
        var log = new Engine.Diagnostics.MemoryLogSink(2000);
        // The sink goes in before the host is made, so messages from start-up are caught as well.
        Engine.Diagnostics.Debug.AddSink(log);
        var data = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HostOptions { DataPath = data, AssetsPath = _assets, ScreenWidth = 540, ScreenHeight = 960, Setup = GameSetup.Register, FirstScene = GameSceneBuilder.BuildIndex });
        try
        {
            host.RunFrames(5);

            Assert.Contains(log.Lines, l => l.StartsWith("Level file 'Levels/0' refused: piece 0: DependentPiece 0 is not another piece", StringComparison.Ordinal));
            Assert.Equal(1, LevelManager.Instance.CurrentLevelId);
            Assert.Equal("1", LevelManager.Instance.Level!.LevelName);
            Assert.Contains(log.Lines, l => l == "Level 0 has no playable level file; playing level 1 instead.");
        }
        finally
        {
            // The host is shut down before its data folder is deleted.
            host.Dispose();
            Engine.Diagnostics.Debug.RemoveSink(log);
            Directory.Delete(data, true);
        }
    }
}

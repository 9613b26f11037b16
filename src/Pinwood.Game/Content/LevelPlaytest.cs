using System.Globalization;
using Pinwood.Engine.Platform;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Game.Content;

/// <summary>
/// Plays a level file the way the game plays it: on a headless host of its own (a throwaway data folder, the given
/// assets), as one of the player's own levels, won or lost by the solver's real touches. Needs the process to itself:
/// the engine runs one runtime at a time, so it is for tools and command lines, not for a running game.
/// </summary>
public static class LevelPlaytest
{
    /// <summary>Frames the whole play may take (a twelve-piece level takes about 3000).</summary>
    public const int MaxFrames = 20_000;

    public static PlaytestResult Play(LevelFile level, byte[]? picture, string assetsPath)
    {
        var data = Path.Combine(Path.GetTempPath(), "pinwood-playtest", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                DataPath = data,
                AssetsPath = assetsPath,
                ScreenWidth = 540,
                ScreenHeight = 960,
                Setup = GameSetup.Register,
                FirstScene = GameSceneBuilder.BuildIndex,
            });
            CustomLevels.Of(host.Runtime).Save(level, picture);
            host.RunFrames(3);
            LevelManager.Instance.PlayCustom(level.LevelName);
            host.RunFrames(AutoplayDriver.SettleFrames);
            if (LevelManager.Instance is not { IsCustomLevel: true, Level: { } built })
                return new PlaytestResult(false, "the game did not start the level");
            var solver = new LevelSolver();
            var frames = 0;
            foreach (var _ in solver.Solve(built))
            {
                host.RunFrames(1);
                if (++frames > MaxFrames) return new PlaytestResult(false, $"not won within {MaxFrames} frames");
            }
            return solver.Won
                ? new PlaytestResult(true, string.Format(CultureInfo.InvariantCulture, "won in {0} frames with {1} touches", frames, solver.Touches))
                : new PlaytestResult(false, $"piece {solver.FailedPiece?.Id ?? -1} could not be placed");
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
                // A file still held by a background writer; the temporary folder is left to the system.
            }
        }
    }
}

using System.Diagnostics;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Content;
using Pinwood.Game.Core;

namespace Pinwood.Bench;

/// <summary>
/// Times level changes as the game makes them after a win (<c>--profile-load N</c>): the next level is announced,
/// built ahead while frames run, then loaded; prints percentiles of the load call plus the frame after it, against
/// the same for levels loaded with nothing built ahead.
/// </summary>
internal static class LoadProfile
{
    /// <summary>Frames between the announcement and the load: the win animation at 60 frames a second.</summary>
    private const int WinAnimationFrames = (int)(LevelManager.WinAnimationSeconds * 60);

    /// <summary>Part of the win animation's real time (the level-end screen adds more before the load).</summary>
    private static readonly TimeSpan WinAnimationTime = TimeSpan.FromSeconds(0.5);

    public static void Run(int levels)
    {
        using var scene = new GameBenchScene();
        scene.Warm(scene.Host.RunFrame);
        var ahead = Measure(scene, levels, firstId: 1, announce: true);
        var cold = Measure(scene, levels, firstId: 1 + levels, announce: false);
        Console.WriteLine($"level change, built ahead: {Summary(ahead)}");
        Console.WriteLine($"level change, built in the frame: {Summary(cold)}");
    }

    private static double[] Measure(GameBenchScene scene, int levels, int firstId, bool announce)
    {
        var times = new double[levels];
        var hint = NextLevelHint.Of(EngineRuntime.Current);
        for (var i = 0; i < levels; i++)
        {
            var id = firstId + i;
            if (announce) hint.Announce(LevelManager.LevelPath(id));
            // Headless frames run unpaced: give the worker the wall time a paced win animation gives it.
            var animation = Stopwatch.GetTimestamp();
            scene.Host.RunFrames(WinAnimationFrames);
            var left = WinAnimationTime - Stopwatch.GetElapsedTime(animation);
            if (left > TimeSpan.Zero) Thread.Sleep(left);
            GameIgniter.Instance.PlayerData.Model.CurrentLevelId = id;
            var start = Stopwatch.GetTimestamp();
            LevelManager.Instance.LoadLevel();
            scene.Host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            scene.Host.RunFrames(10);
        }
        return times;
    }

    private static string Summary(double[] times)
    {
        Array.Sort(times);
        double At(double q) => times[Math.Min(times.Length - 1, (int)(q * times.Length))];
        return $"{times.Length} loads, p50 {At(0.5):0.00} ms, p90 {At(0.9):0.00} ms, max {times[^1]:0.00} ms (load call and the frame after it)";
    }
}

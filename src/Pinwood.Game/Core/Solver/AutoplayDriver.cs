using System.Collections;
using System.Globalization;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Routines;
using Pinwood.Engine.Runtime;
using Pinwood.Game.UI.Debug;

namespace Pinwood.Game.Core.Solver;

/// <summary>
/// Plays levels in a row through the real input path: the solver wins each level with touches, then the driver
/// taps the level-end screens as a player would until the next level is on screen. Prints one line per level and
/// "won W/N levels" at the end, then quits the app. Runs inside any host's frame loop.
/// </summary>
public sealed class AutoplayDriver : MonoBehaviour
{
    /// <summary>Frames to let the camera take up a new level's width before the first touch.</summary>
    public const int SettleFrames = 10;

    /// <summary>Frames after a tap before the next decision, so one tap is never taken for two.</summary>
    public const int FramesAfterTap = 20;

    /// <summary>Longest wait for a level to appear, or for the next one after a win (60 s at 60 frames/s).</summary>
    public const int MaxWaitFrames = 3600;

    private int _levels;
    private TextWriter _output = TextWriter.Null;
    private FrameReport? _report;
    private IReadOnlyList<int>? _levelIds;
    private string? _customLevel;
    private bool _customAsked;
    private LevelData? _previous;

    public int Played { get; private set; }

    public int Won { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>0 once every requested level was won, otherwise 1.</summary>
    public int ExitCode => Finished && Won == _levels ? 0 : 1;

    /// <summary>
    /// Adds the driver to the current runtime (it survives scene loads and starts on the next frame).
    /// <paramref name="levelIds"/>, when given, chooses the level played at each step instead of the level order;
    /// <paramref name="customLevel"/> plays one of the player's own levels instead.
    /// </summary>
    public static AutoplayDriver Install(int levels, TextWriter output, FrameReport? report = null, IReadOnlyList<int>? levelIds = null,
        string? customLevel = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levels);
        var go = new GameObject("Autoplay");
        DontDestroyOnLoad(go);
        var driver = go.AddComponent<AutoplayDriver>();
        driver._levels = levelIds is null ? levels : Math.Min(levels, levelIds.Count);
        driver._output = output;
        driver._report = report;
        driver._levelIds = levelIds;
        driver._customLevel = customLevel;
        if (customLevel is not null) driver._levels = Math.Min(levels, 1);
        return driver;
    }

    /// <summary>Installs the driver, runs the host until the driver quits, and returns its exit code.</summary>
    public static int Run(IHost host, int levels, TextWriter output, FrameReport? report = null)
    {
        var driver = Install(levels, output, report);
        host.Run();
        return driver.ExitCode;
    }

    protected override void Start()
    {
        _report?.Attach(EngineRuntime.Current);
        StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        for (var i = 0; i < _levels; i++)
        {
            LevelData? level = null;
            foreach (var step in WaitForLevel(i, found => level = found)) yield return step;
            if (level is null)
            {
                _output.WriteLine($"level {i + 1}/{_levels}: no level came up");
                break;
            }

            var solver = new LevelSolver();
            var frames = 0;
            foreach (var step in solver.Solve(level))
            {
                frames++;
                yield return step;
            }
            Played++;
            _output.WriteLine(LevelLine(i, level, solver, frames));
            if (!solver.Won) break;
            Won++;
            _previous = level;
            if (_levelIds is not null && i + 1 < _levels) GameIgniter.Instance.PlayerData.Model.CurrentLevelId = _levelIds[i + 1];
            foreach (var step in TapThroughLevelEnd(level)) yield return step;
            if (!ReferenceEquals(LevelManager.Instance.Level, level)) continue;
            _output.WriteLine($"level {i + 1}/{_levels}: the screens after the win did not lead to a next level");
            break;
        }
        Finished = true;
        _output.WriteLine(string.Format(CultureInfo.InvariantCulture, "won {0}/{1} levels", Won, _levels));
        if (_report is not null) _output.WriteLine(_report.Summary());
        _output.Flush();
        Application.Quit();
    }

    /// <summary>
    /// Waits for a playable level that has stood still for <see cref="SettleFrames"/> frames while nothing else
    /// (<see cref="Busy"/>: the meta player in the shop or chest room) uses the screen; equipping in the shop
    /// reloads the level, so the wait starts over whenever the other player steps in.
    /// </summary>
    private IEnumerable<object?> WaitForLevel(int index, Action<LevelData?> found)
    {
        var still = 0;
        for (var wait = 0; wait < MaxWaitFrames; wait++)
        {
            var level = Busy() ? null : PlayableLevel(index);
            still = level is null ? 0 : still + 1;
            if (still > SettleFrames)
            {
                found(level);
                yield break;
            }
            yield return null;
        }
        found(null);
    }

    /// <summary>True while the meta-game player has the shop or the chest room open, or an ad covers the screen; the driver keeps its hands off.</summary>
    private static bool Busy() => FindObjectOfType<MetaAutoplay>() is { IsBusy: true } || FindObjectOfType<AdAutoplay>() is { IsBusy: true }
        || FindObjectOfType<ConsentAutoplay>() is { IsBusy: true };

    /// <summary>A freshly loaded level with nothing snapped yet, after making it the requested one.</summary>
    private LevelData? PlayableLevel(int index)
    {
        var manager = FindObjectOfType<LevelManager>();
        if (manager is null || manager.Level is not { } level || !level.IsAlive() || ReferenceEquals(level, _previous)) return null;
        if (!level.PieceTransforms.TrueForAll(static p => !p.IsSnapped)) return null;
        if (_customLevel is not null)
        {
            if (manager.CustomLevelName == _customLevel) return level;
            // Asked once: a level that cannot be played brings the shipped one back, and the wait ends with "no level came up".
            if (!_customAsked) manager.PlayCustom(_customLevel);
            _customAsked = true;
            return null;
        }
        if (_levelIds is null || manager.CurrentLevelId == _levelIds[index]) return level;
        GameIgniter.Instance.PlayerData.Model.CurrentLevelId = _levelIds[index];
        manager.LoadLevel();
        return null;
    }

    /// <summary>Taps whatever the screens after the win offer until another level is on screen.</summary>
    private IEnumerable<object?> TapThroughLevelEnd(LevelData won)
    {
        for (var frame = 0; frame < MaxWaitFrames; frame++)
        {
            if (!ReferenceEquals(LevelManager.Instance.Level, won)) yield break;
            if (Busy() || LevelEndChoices.Next() is not { } point)
            {
                yield return null;
                continue;
            }
            Finger.Press(point);
            yield return null;
            Finger.Release(point);
            for (var f = 0; f < FramesAfterTap; f++) yield return null;
            frame += FramesAfterTap;
        }
    }

    private string LevelLine(int index, LevelData level, LevelSolver solver, int frames)
    {
        var head = string.Format(CultureInfo.InvariantCulture, "level {0}/{1}: id {2}, {3} pieces, ", index + 1, _levels, level.LevelName, level.PieceTransforms.Count);
        return solver.Won
            ? head + string.Format(CultureInfo.InvariantCulture, "won in {0} frames with {1} touches", frames, solver.Touches)
            : head + string.Format(CultureInfo.InvariantCulture, "lost: piece {0} not placed after {1} frames", solver.FailedPiece?.Id ?? -1, frames);
    }
}

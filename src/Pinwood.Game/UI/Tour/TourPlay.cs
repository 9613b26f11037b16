using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Game.UI.Tour;

/// <summary>
/// The tour's play of one level through real touches: a piece held mid-drag, then the solver takes over, and the
/// tour stops it at the first snap, half-way through the win wipe and on the level end.
/// </summary>
public sealed class TourPlay
{
    /// <summary>Degrees the held piece is turned before its picture.</summary>
    public const float DragDegrees = 35f;

    /// <summary>Frames the pin of a snapped piece is in flight before the picture.</summary>
    public const int SnapFrames = 8;

    private IEnumerator<object?>? _solving;
    private LevelData? _level;

    private static LevelData Level => LevelManager.Instance.Level ?? throw new InvalidOperationException("no level is on screen");

    /// <summary>Presses a loose piece away from its pin and leads it round; the finger stays down for the picture.</summary>
    public IEnumerable<object?> HoldDrag()
    {
        _level = Level;
        var piece = LevelSolver.Order(_level.PieceTransforms).FirstOrDefault(p => !p.IsSnapped && GrabPoints.Find(p) is not null)
            ?? throw new InvalidOperationException("no piece can be grabbed");
        var grab = GrabPoints.Find(piece)!.Value;
        var start = piece.transform.eulerAngles.Z;
        Finger.Press(GrabPoints.ToScreen(piece, grab, start));
        yield return null;
        const int frames = 20;
        for (var i = 1; i <= frames; i++)
        {
            Finger.MoveTo(GrabPoints.ToScreen(piece, grab, start + DragDegrees * i / frames));
            yield return null;
        }
        _release = GrabPoints.ToScreen(piece, grab, start + DragDegrees);
    }

    private Vector2 _release;

    /// <summary>Lets go of the held piece, then plays until the first piece snaps.</summary>
    public IEnumerable<object?> FirstSnap()
    {
        Finger.Release(_release);
        yield return null;
        var level = _level ?? Level;
        _solving = new LevelSolver().Solve(level).GetEnumerator();
        while (!level.PieceTransforms.Exists(static p => p.IsSnapped))
        {
            if (!_solving.MoveNext()) throw new InvalidOperationException("the solver stopped before any piece snapped");
            yield return null;
        }
        for (var i = 0; i < SnapFrames && _solving.MoveNext(); i++) yield return null;
    }

    /// <summary>Plays the rest of the level and waits half of the mask's slide over the board.</summary>
    public IEnumerable<object?> HalfWipe()
    {
        var level = _level ?? Level;
        while (_solving is not null && _solving.MoveNext()) yield return null;
        foreach (var step in TourMoves.Until(() => level.PieceTransforms.TrueForAll(static p => p.IsSnapped), "every piece snapped")) yield return step;
        foreach (var step in TourMoves.Seconds(LevelManager.MaskSlideSeconds / 2)) yield return step;
    }

    /// <summary>Waits for the screen after the win and for its counting to play.</summary>
    public static IEnumerable<object?> LevelEnd()
    {
        foreach (var step in TourMoves.Until(() => UIContext.GetElement<UIGameEnd>() is { } end && end.IsCanvasActive(), "the level end")) yield return step;
        foreach (var step in TourMoves.Seconds(1.5f)) yield return step;
    }

    /// <summary>The rating prompt the first win brings up over the level end.</summary>
    public static IEnumerable<object?> RateUs()
    {
        foreach (var step in TourMoves.Until(() => UIContext.GetElement<UIRateUs>() is { } r && r.IsCanvasActive(), "the rating prompt")) yield return step;
        foreach (var step in TourMoves.Frames(TourMoves.Settle)) yield return step;
    }

    /// <summary>
    /// Taps through the screens after a win to the next level as a player would: the rating prompt's fourth star
    /// (no store page), the level end's button; done once a new level shows with no prompt over it.
    /// </summary>
    public static IEnumerable<object?> OnToNextLevel(LevelData won)
    {
        static bool Prompting() => UIContext.GetElement<UIRateUs>() is { } rateUs && rateUs.IsCanvasActive();
        for (var frame = 0; ReferenceEquals(LevelManager.Instance.Level, won) || !LevelManager.Instance.Level.IsAlive() || Prompting(); frame++)
        {
            if (frame > TourMoves.MaxWaitFrames) throw new TimeoutException("the screens after the win never led to a level");
            if (Pinwood.Services.Ads.TestAdDriver.Current?.View.IsFullScreenShowing == true)
            {
                foreach (var step in TourSdkScreens.CloseAd()) yield return step;
                continue;
            }
            if (LevelEndChoices.Next() is not { } point)
            {
                yield return null;
                continue;
            }
            Finger.Press(point);
            yield return null;
            Finger.Release(point);
            foreach (var step in TourMoves.Frames(20)) yield return step;
        }
        foreach (var step in TourMoves.Frames(TourMoves.Settle)) yield return step;
        foreach (var step in TourSdkScreens.CloseAd()) yield return step;
    }

    /// <summary>Plays the level on screen through to its win with the solver, without stopping.</summary>
    public static IEnumerable<object?> Win()
    {
        var level = Level;
        foreach (var step in new LevelSolver().Solve(level)) yield return step;
        if (!level.PieceTransforms.TrueForAll(static p => p.IsSnapped)) throw new InvalidOperationException($"the solver could not win level {level.LevelName}");
    }

    /// <summary>The level the tour played.</summary>
    public LevelData Played => _level ?? Level;
}

using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Game.UI.Tour;

/// <summary>
/// The moves the tour makes, as a player would: taps on controls and keys through the input system, equipping
/// and loading levels through the calls the shop and the level flow make. Each yields one item per frame.
/// </summary>
public static class TourMoves
{
    /// <summary>Frames for a screen to finish its opening animation before its picture.</summary>
    public const int Settle = 45;

    /// <summary>Longest wait for something the game should do by itself (20 s at 60 frames/s).</summary>
    public const int MaxWaitFrames = 1200;

    public static IEnumerable<object?> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    /// <summary>Waits <paramref name="seconds"/> of real time, for animations that run on time rather than frames.</summary>
    public static IEnumerable<object?> Seconds(float seconds)
    {
        var until = Time.unscaledTime + seconds;
        while (Time.unscaledTime < until) yield return null;
    }

    /// <summary>Waits until <paramref name="done"/> holds; a step that never gets there fails the tour.</summary>
    public static IEnumerable<object?> Until(Func<bool> done, string what)
    {
        for (var i = 0; !done(); i++)
        {
            if (i >= MaxWaitFrames) throw new TimeoutException($"the game never reached: {what}");
            yield return null;
        }
    }

    /// <summary>Presses and releases on the centre of a control, through the input system.</summary>
    public static IEnumerable<object?> Tap(Func<Graphic?> control, string what)
    {
        var target = control() ?? throw new InvalidOperationException($"there is no {what} to tap");
        var centre = target.rectTransform.GetScreenRect().center;
        Finger.Press(centre);
        yield return null;
        Finger.Release(centre);
        yield return null;
    }

    /// <summary>A key press and release, as the window posts them.</summary>
    public static IEnumerable<object?> Key(KeyCode key)
    {
        var input = EngineRuntime.Current.Input;
        input.PostKey(key, true);
        yield return null;
        input.PostKey(key, false);
        yield return null;
    }

    /// <summary>Plays level <paramref name="id"/> next, the way a level is reloaded, and waits until it stands still.</summary>
    public static IEnumerable<object?> Level(int id)
    {
        var player = GameIgniter.Instance.PlayerData;
        player.Model.CurrentLevelId = id;
        LevelManager.Instance.LoadLevel();
        foreach (var step in Until(() => LevelManager.Instance.Level is { } level && level.IsAlive(), $"level {id}")) yield return step;
        foreach (var step in Frames(Settle)) yield return step;
        // The level flow may put an interstitial in front; the player closes it.
        foreach (var step in TourSdkScreens.CloseAd()) yield return step;
    }

    /// <summary>Equips skin <paramref name="id"/> and reloads the level, as equipping in the shop does.</summary>
    public static IEnumerable<object?> Skin(int id)
    {
        GameIgniter.Instance.PlayerData.Model.SelectedMaterialId = id;
        foreach (var step in Reload()) yield return step;
    }

    /// <summary>Equips background <paramref name="id"/> and reloads the level, as equipping in the shop does.</summary>
    public static IEnumerable<object?> Background(int id)
    {
        GameIgniter.Instance.PlayerData.Model.SelectedBackgroundId = id;
        foreach (var step in Reload()) yield return step;
    }

    private static IEnumerable<object?> Reload()
    {
        GameIgniter.Instance.PlayerData.SaveData();
        return Level(LevelManager.Instance.CurrentLevelId);
    }

    /// <summary>Every item of all the moves, one after another.</summary>
    public static IEnumerable<object?> Then(params IEnumerable<object?>[] moves)
    {
        foreach (var move in moves)
            foreach (var step in move) yield return step;
    }
}

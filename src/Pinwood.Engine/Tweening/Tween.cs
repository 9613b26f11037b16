namespace Pinwood.Engine.Tweening;

/// <summary>
/// An animation of values over time, driven by the runtime's tween manager after Update. A new tween starts
/// on the next tween update and reads its start value then (after its delay). Configure it fluently in the
/// frame you create it; every setter returns the same tween. Killed tweens are finished for good.
/// </summary>
public abstract partial class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private int _loops = 1;
    private bool _paused;

    private protected Tween(float duration, Ease ease)
    {
        if (duration < 0 || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration is zero or more seconds.");
        Duration = duration;
        EaseType = ease;
        TweenManager.Current.Add(this);
    }

    /// <summary>Seconds of one cycle (for a sequence, its timeline), without delay or loops.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds played since the delay ended, across cycles.</summary>
    public float Elapsed => MathF.Max(0f, _time - Delay);

    /// <summary>False once killed (by hand, by its target's destruction, or on completion with auto-kill).</summary>
    public bool IsActive => !IsKilled;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => !IsKilled && !_paused && !_finished;

    public object? Target { get; private set; }

    public Ease EaseType { get; private set; }

    public float Delay { get; private set; }

    public LoopType Loop { get; private set; }

    /// <summary>Total cycles; −1 loops forever.</summary>
    public int Loops => _loops;

    public bool IgnoresTimeScale { get; private set; }

    private protected bool IsRelative { get; private set; }

    private protected bool AutoKill { get; private set; } = true;

    internal bool IsPaused => _paused;

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    /// <summary>Waits this many seconds before the first cycle (not between loops).</summary>
    public Tween SetDelay(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay is zero or more seconds.");
        Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (−1: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), "Loops are −1 (forever) or a count of cycles.");
        _loops = loops == 0 ? 1 : loops;
        Loop = loopType;
        return this;
    }

    /// <summary>With true the tween runs on unscaled time, so it plays at time scale 0.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoresTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Links the tween to an object: kill-by-target finds it, and a destroyed engine object kills it quietly.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>The end value becomes start + the given value.</summary>
    public Tween SetRelative()
    {
        IsRelative = true;
        return this;
    }

    /// <summary>With false a finished tween stays active (at its end) until killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        _onStart = callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called at the end of every cycle.</summary>
    public Tween OnStepComplete(Action callback)
    {
        _onStepComplete = callback;
        return this;
    }

    /// <summary>Called once when the last cycle ends (never for infinite loops).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        _onKill = callback;
        return this;
    }

    public Tween Pause()
    {
        _paused = true;
        return this;
    }

    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>Stops the tween. Without <paramref name="complete"/> values stay where they are; with it they jump to the end and OnComplete runs.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) GoToEnd();
        MarkKilled();
    }

    /// <summary>Jumps to the end and runs OnComplete; with auto-kill the tween is then killed.</summary>
    public void Complete()
    {
        if (IsKilled) return;
        GoToEnd();
        if (AutoKill) MarkKilled();
    }

    private protected void MarkKilled()
    {
        if (IsKilled) return;
        IsKilled = true;
        OnKilled();
        _onKill?.Invoke();
    }

    /// <summary>Children follow their sequence.</summary>
    private protected virtual void OnKilled()
    {
    }
}

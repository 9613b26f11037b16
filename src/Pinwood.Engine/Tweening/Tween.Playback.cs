using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Tweening;

public abstract partial class Tween
{
    private float _time;
    private float _lastRendered = -1f;
    private bool _startRead;
    private bool _finished;
    private int _stepsDone;
    private bool _completeFired;

    internal bool IsKilled { get; private set; }

    /// <summary>The sequence that owns this tween; owned tweens are driven by it, not by the manager.</summary>
    internal Sequence? Parent { get; set; }

    internal bool HasBegun => _startRead || _lastRendered >= 0f;

    /// <summary>Cycles played inside a sequence: infinite loops there play once.</summary>
    private int PlayedLoops => Parent is not null && _loops < 0 ? 1 : _loops;

    /// <summary>Seconds from the start of the delay to the end of the last cycle; infinite for endless loops.</summary>
    internal float Span => PlayedLoops < 0 ? float.PositiveInfinity : Delay + (PlayedLoops * Duration);

    /// <summary>Called by the manager each frame for a free-standing tween.</summary>
    internal void Advance(float deltaTime)
    {
        _time += deltaTime;
        RenderSafely(_time);
        if (_finished && AutoKill && !IsKilled) MarkKilled();
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds after the tween began (delay included).</summary>
    /// <remarks>Errors never escape: a destroyed target kills the tween quietly, a failing setter or callback kills it with a warning.</remarks>
    internal void RenderSafely(float time)
    {
        if (IsKilled) return;
        if (Target is EngineObject engineObject && !engineObject.IsAlive())
        {
            MarkKilled();
            return;
        }
        try
        {
            Render(time);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"A tween{(Target is null ? "" : $" on {Target}")} failed and was killed: {e}");
            MarkKilled();
        }
    }

    private void Render(float time)
    {
        if (time == _lastRendered) return;
        _lastRendered = time;
        OnFirstRender();
        var play = time - Delay;
        if (play < 0f)
        {
            // Before the delay ends (or rewound there): a begun tween shows its start.
            if (_startRead) ApplyCycle(0, 0f);
            return;
        }
        if (!_startRead)
        {
            _startRead = true;
            ReadStart();
            _onStart?.Invoke();
        }

        var loops = PlayedLoops;
        int cycle;
        float fraction;
        if (loops > 0 && play >= loops * Duration)
        {
            cycle = loops - 1;
            fraction = 1f;
            _finished = true;
        }
        else if (Duration <= 0f)
        {
            // An endless zero-length tween completes one cycle per update.
            cycle = _stepsDone;
            fraction = 1f;
        }
        else
        {
            cycle = (int)(play / Duration);
            fraction = (play - (cycle * Duration)) / Duration;
        }

        ApplyCycle(cycle, fraction);
        _onUpdate?.Invoke();
        var completedCycles = _finished ? loops : Duration <= 0f ? cycle + 1 : cycle;
        while (_stepsDone < completedCycles)
        {
            _stepsDone++;
            _onStepComplete?.Invoke();
        }
        if (_finished && !_completeFired)
        {
            _completeFired = true;
            _onComplete?.Invoke();
        }
    }

    private void ApplyCycle(int cycle, float fraction)
    {
        var eased = Loop == LoopType.Yoyo && (cycle & 1) == 1
            ? Easing.Evaluate(EaseType, 1f - fraction)
            : Easing.Evaluate(EaseType, fraction);
        Apply(eased, cycle);
    }

    /// <summary>Back to the start values, as when a looping sequence restarts; start values are kept.</summary>
    internal void Rewind()
    {
        if (!HasBegun) return;
        RenderSafely(0f);
        _stepsDone = 0;
        _finished = false;
        _completeFired = false;
    }

    /// <summary>The end state; endless loops end their current cycle.</summary>
    private void GoToEnd()
    {
        var end = Span;
        if (float.IsPositiveInfinity(end))
        {
            var cycle = Duration > 0f ? (int)(MathF.Max(0f, _time - Delay) / Duration) : _stepsDone;
            end = Delay + ((cycle + 1) * Duration);
        }
        _time = MathF.Max(_time, end);
        RenderSafely(end);
    }

    /// <summary>Reads start values (getters); runs once, when the delay has passed.</summary>
    private protected abstract void ReadStart();

    /// <summary>Shows eased progress <paramref name="eased"/> of cycle <paramref name="cycle"/> (0-based).</summary>
    private protected abstract void Apply(float eased, int cycle);

    /// <summary>Sequences lock their timeline here.</summary>
    private protected virtual void OnFirstRender()
    {
    }
}

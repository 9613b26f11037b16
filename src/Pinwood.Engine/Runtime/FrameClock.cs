using Pinwood.Engine.Timing;

namespace Pinwood.Engine.Runtime;

/// <summary>
/// Turns the injected clock into the engine's frame times. The delta is clamped before scaling and the
/// unscaled delta is clamped too, so one long hitch never fast-forwards timers by more than a third of a second.
/// </summary>
public sealed class FrameClock
{
    public const float FixedStep = 0.02f;
    public const float MaximumDelta = 0.33333334f;

    private readonly IClock _source;
    private readonly double _start;
    private double _last;
    private float _timeScale = 1f;

    public FrameClock(IClock source)
    {
        _source = source;
        _start = _last = source.Now;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup => _source.Now - _start;

    public double FixedTime { get; internal set; }

    public float FixedUnscaledDelta => FixedStep / MathF.Max(_timeScale, 1e-6f);

    public bool InFixedStep { get; internal set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    internal void BeginFrame()
    {
        var now = _source.Now;
        var raw = Math.Max(0, now - _last);
        _last = now;
        UnscaledDeltaTime = (float)Math.Min(raw, MaximumDelta);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    /// <summary>True while another fixed step fits into the scaled time of this frame.</summary>
    internal bool FixedStepDue() => FixedTime + FixedStep <= Time + 1e-9;
}

using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Timing;

/// <summary>Frame time of the current runtime, in seconds.</summary>
public static class Time
{
    private static FrameClock Clock => EngineRuntime.Current.Clock;

    /// <summary>Scaled frame delta, never above <see cref="maximumDeltaTime"/>; the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => Clock.InFixedStep ? fixedDeltaTime : Clock.DeltaTime;

    public static float unscaledDeltaTime => Clock.InFixedStep ? Clock.FixedUnscaledDelta : Clock.UnscaledDeltaTime;

    /// <summary>Scaled time at the start of this frame.</summary>
    public static float time => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.Time);

    public static double timeAsDouble => Clock.InFixedStep ? Clock.FixedTime : Clock.Time;

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static double realtimeSinceStartupAsDouble => Clock.RealtimeSinceStartup;

    public static float fixedTime => (float)Clock.FixedTime;

    public static float fixedDeltaTime => FrameClock.FixedStep;

    public static float maximumDeltaTime => FrameClock.MaximumDelta;

    public static bool inFixedTimeStep => Clock.InFixedStep;

    public static int frameCount => Clock.FrameCount;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}

using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Routines;
using Pinwood.Engine.Threading;
using Pinwood.Engine.Timing;

namespace Pinwood.Engine.Runtime;

/// <summary>
/// One running game: its objects, scenes, clock, routines and systems, and the frame pipeline. Hosts create
/// it and call <see cref="RunFrame"/> and <see cref="EndFrame"/>; everything else reaches it through
/// <see cref="Current"/> (one runtime per process at a time).
/// </summary>
public sealed partial class EngineRuntime
{
    private static EngineRuntime? _current;
    private readonly Dictionary<FramePhase, List<(int Order, Action Run)>> _phases = [];
    private readonly Dictionary<Type, object> _services = [];

    public EngineRuntime(IClock clock, HostFacts facts, ISystemClock? systemClock = null)
    {
        Clock = new FrameClock(clock);
        Routines = new RoutineScheduler(Clock);
        Facts = facts;
        SystemClock = systemClock ?? Timing.SystemClock.Instance;
        Dispatcher = new MainThreadDispatcher();
        Input = new InputSystem();
        foreach (var phase in Enum.GetValues<FramePhase>()) _phases[phase] = [];
        _current = this;
        CreateSystemScenes();
    }

    /// <summary>The runtime of this process; set when a host creates one.</summary>
    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("No engine runtime is running; create a host first.");

    public static bool HasCurrent => _current is not null;

    public FrameClock Clock { get; }

    public RoutineScheduler Routines { get; }

    public HostFacts Facts { get; }

    public ISystemClock SystemClock { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public InputSystem Input { get; }

    public bool IsQuitting { get; private set; }

    /// <summary>Raised as each frame's update begins, before a pending scene load (for timing reports).</summary>
    public event Action? FrameStarting;

    /// <summary>Adds work at a point of the frame; lower orders run first.</summary>
    public void AddPhase(FramePhase phase, int order, Action run)
    {
        var list = _phases[phase];
        list.Add((order, run));
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>A per-runtime service (physics world, tween manager, ...), created on first use.</summary>
    public T GetService<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame up to (not including) drawing.</summary>
    public void RunFrame()
    {
        FrameStarting?.Invoke();
        ApplyPendingSceneLoad();
        Clock.BeginFrame();
        Dispatcher.RunPending();

        while (Clock.FixedStepDue())
        {
            Clock.FixedTime += FrameClock.FixedStep;
            Clock.InFixedStep = true;
            try
            {
                FlushStarts();
                Tick(_fixedUpdates, static c => c.FixedUpdate(), nameof(Component.FixedUpdate));
                RunPhase(FramePhase.FixedStep);
                Routines.RunFixedPhase();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Input.BeginFrame();
        RunPhase(FramePhase.Input);
        FlushStarts();
        Tick(_updates, static c => c.Update(), nameof(Component.Update));
        Routines.RunFramePhase();
        RunPhase(FramePhase.Tweens);
        RunPhase(FramePhase.Animators);
        FlushStarts();
        Tick(_lateUpdates, static c => c.LateUpdate(), nameof(Component.LateUpdate));
        ProcessDestroys();
        FlushStarts();
        RunPhase(FramePhase.Layout);
    }

    /// <summary>After drawing: end-of-frame routines, then pause and focus changes seen this frame.</summary>
    public void EndFrame()
    {
        Routines.RunEndOfFramePhase();
        DeliverPendingPause();
    }

    private void RunPhase(FramePhase phase)
    {
        var list = _phases[phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run();
            }
            catch (Exception e)
            {
                Debug.LogUnhandled(e, "a frame phase");
            }
        }
    }
}

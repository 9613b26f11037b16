using System.Numerics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;

namespace Pinwood.Engine.Platform;

/// <summary>
/// Runs frames with no window on a manual clock (1/60 s a frame by default), with scripted touches in
/// screen pixels (origin bottom-left). An optional renderer records what each frame would draw.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private bool _started;

    public HeadlessHost(HostOptions options, IFrameRenderer? renderer = null, ISystemClock? systemClock = null)
    {
        Options = options;
        Renderer = renderer;
        Clock = new ManualClock();
        Storage.DataFolder.TryCreate(options.DataPath);
        Facts = new HostFacts
        {
            IsHeadless = true,
            PersistentDataPath = options.DataPath,
            AssetsPath = options.AssetsPath,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Version = options.Version,
        };
        Runtime = new EngineRuntime(Clock, Facts, systemClock);
    }

    public HostOptions Options { get; }

    public ManualClock Clock { get; }

    public HostFacts Facts { get; }

    public EngineRuntime Runtime { get; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Seconds the manual clock advances before each frame.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Runs set-up and the before-first-scene hooks, then requests the first scene (it loads at the start of the first frame).</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        Options.Setup?.Invoke(Runtime);
        Runtime.RunBeforeFirstScene();
        if (Options.FirstScene is { } first) Scenes.SceneManager.LoadScene(first);
    }

    public void RunFrame()
    {
        Start();
        Clock.Advance(FrameSeconds);
        Runtime.RunFrame();
        Renderer?.Render(Runtime);
        Runtime.EndFrame();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            RunFrame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public int Run(int? maxFrames = null)
    {
        Start();
        var frames = 0;
        while (!Facts.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }
        return 0;
    }

    public void Press(float x, float y) => Runtime.Input.PostPointer(new PointerEvent(PointerEventKind.Down, new Vector2(x, y)));

    public void MoveTo(float x, float y) => Runtime.Input.PostPointer(new PointerEvent(PointerEventKind.Move, new Vector2(x, y)));

    public void Release(float x, float y) => Runtime.Input.PostPointer(new PointerEvent(PointerEventKind.Up, new Vector2(x, y)));

    /// <summary>Press, a frame, release, a frame.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        RunFrame();
        Release(x, y);
        RunFrame();
    }

    public void PressKey(KeyCode key)
    {
        Runtime.Input.PostKey(key, true);
        RunFrame();
        Runtime.Input.PostKey(key, false);
        RunFrame();
    }

    public void Type(string text)
    {
        foreach (var c in text) Runtime.Input.PostChar(c);
        RunFrame();
    }

    public void Dispose() => Runtime.Quit();
}

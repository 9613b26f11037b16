using Pinwood.Engine.Audio;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Runs the engine in a window: a resizable, high-DPI aware portrait window, frame pacing from
/// <c>Application.targetFrameRate</c>, the mouse as touch 0, F11 for fullscreen, F12 for a screenshot, Esc delivered to the game,
/// the close button quitting through <c>OnApplicationQuit</c>. With <see cref="RaylibHostOptions.Frames"/> and
/// <see cref="RaylibHostOptions.ScreenshotPath"/> it runs that many frames, writes the game view and exits.
/// </summary>
public sealed class RaylibHost : IHost
{
    public const int ExitNoDisplay = 3;

    /// <summary>Where F12 puts screenshots of the game view, under the data folder.</summary>
    public const string ScreenshotFolder = "Screenshots";

    /// <summary>How often a minimised window looks for its restore or close.</summary>
    private const double MinimizedPollSeconds = 0.05;

    private readonly RaylibHostOptions _options;
    private readonly HostFacts _facts;
    private readonly RaylibInput _input = new();
    private readonly RealClock _clock = new();
    private bool _minimized;
    private bool _focused = true;
    private int _appliedFrameRate = int.MinValue;
    private RaylibSoundDevice? _sound;
    private bool _fullScreenShown;
    private GameViewLayout _layout;
    private bool _sceneShown;

    public RaylibHost(RaylibHostOptions options)
    {
        _options = options;
        var engine = options.Engine;
        Pinwood.Engine.Storage.DataFolder.TryCreate(engine.DataPath);
        _facts = new HostFacts
        {
            PersistentDataPath = engine.DataPath,
            AssetsPath = engine.AssetsPath,
            Version = engine.Version,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        };
        Runtime = new EngineRuntime(_clock, _facts);
        Unpaced = options.Unpaced;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The renderer of the open window (null before <see cref="Start"/>).</summary>
    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>True draws frames as fast as they come, ignoring the game's frame rate (benchmarks).</summary>
    public bool Unpaced { get; set; }

    /// <summary>Frames run since <see cref="Start"/>.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens the window and runs; returns the exit code (<see cref="ExitNoDisplay"/> when there is no display).</summary>
    public int Run(int? maxFrames = null)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }
        Start();
        try
        {
            var frames = maxFrames ?? _options.Frames;
            while ((frames is null || FrameCount < frames) && RunFrame())
            {
                if (frames == FrameCount && _options.ScreenshotPath is { } shot) WriteScreenshot(shot);
            }
            return 0;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>Opens the window, loads shaders and fonts, runs set-up and requests the first scene.</summary>
    /// <exception cref="InvalidOperationException">There is no display (raylib would crash).</exception>
    public void Start()
    {
        if (Renderer is not null) return;
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        // No multisampled window: the scene is multisampled off screen, the window only shows the finished picture.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var placement = _options.RememberWindow ? WindowPlacement.Load(_options.Engine.DataPath) : null;
        InitWindow(placement?.Width ?? _options.WindowWidth, placement?.Height ?? _options.WindowHeight, _options.Title);
        // Lifecycle reports changes only: the state the window opens in is the starting point.
        _focused = IsWindowFocused();
        if (placement is not null) WindowChrome.Restore(placement);
        WindowChrome.ApplyIcon(_facts.AssetsPath, _options.IconPath);
        SetExitKey(KeyboardKey.Null); // Esc belongs to the game (closes the top screen)
        if (_options.LoadingPicture is { } loading)
        {
            loading.Show(_facts.AssetsPath);
            Debug.Log($"First picture {SinceStart():F0} ms after start");
        }
        _input.Attach();
        Renderer = new RaylibRenderer(_facts.AssetsPath, _options.Msaa);
        _sound = new RaylibSoundDevice();
        SoundPlayer.Current.Device = _sound;
        AnimatedImageLoader.Current.Decoder = new RaylibAnimatedImageDecoder();
        ScreenCapture.capturer = Renderer;
        UiDrawList.Current.TextMeasurer = Renderer.TextMeasurer;
        _layout = UpdateLayout(Renderer);
        _options.Engine.Setup?.Invoke(Runtime);
        Runtime.RunBeforeFirstScene();
        if (_options.Engine.FirstScene is { } first) Scenes.SceneManager.LoadScene(first);
    }

    /// <summary>Brings the window to the fullscreen choice of the game (or of F11) when they differ.</summary>
    private void ApplyFullScreen()
    {
        if (_facts.FullScreen == _fullScreenShown) return;
        ToggleBorderlessWindowed();
        _fullScreenShown = _facts.FullScreen;
    }

    /// <summary>Runs, draws and presents one frame; false once the window was closed or the game quit.</summary>
    public bool RunFrame()
    {
        var renderer = Renderer ?? throw new InvalidOperationException("Start the host before running frames.");
        if (_facts.QuitRequested || WindowShouldClose()) return false;
        if (StaysMinimized())
        {
            // Nothing to draw and the game's clock is held: only keep the window's events flowing.
            PollInputEvents();
            WaitTime(MinimizedPollSeconds);
            return !_facts.QuitRequested;
        }
        var started = GetTime();
        ApplyFrameRate();
        _layout = UpdateLayout(renderer);
        _input.Poll(Runtime.Input, _layout);
        if (_input.FullscreenToggleRequested) _facts.FullScreen = !_facts.FullScreen;
        ApplyFullScreen();
        Runtime.RunFrame();
        _input.ShowCursor(Runtime.Input.Cursor);
        renderer.Render(Runtime);
        if (!renderer.Present(_layout)) WaitOutFrame(started);
        if (!_sceneShown && renderer.DrewWorld)
        {
            _sceneShown = true;
            Debug.Log($"First scene frame {SinceStart():F0} ms after start");
        }
        if (_input.ScreenshotRequested) WriteScreenshot(Path.Combine(_options.Engine.DataPath, ScreenshotFolder, $"pinwood-{FrameCount:D6}.png"));
        _sound?.Update();
        Runtime.EndFrame();
        FrameCount++;
        return !_facts.QuitRequested;
    }

    /// <summary>
    /// Turns window state into app lifecycle: minimising pauses the app (OnApplicationPause(true), the game's
    /// clock held) and restoring resumes it; a mere change of focus is reported as focus, never as a pause.
    /// True while the window stays minimised after the frame that delivered the pause.
    /// </summary>
    private bool StaysMinimized()
    {
        var focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Runtime.NotifyFocus(focused);
        }
        var minimized = IsWindowMinimized();
        if (minimized == _minimized) return minimized;
        _minimized = minimized;
        _clock.Held = minimized;
        Runtime.NotifyPause(minimized);
        return false;
    }

    /// <summary>Writes the last drawn game view as a PNG (folders are created).</summary>
    public void WriteScreenshot(string path)
    {
        var renderer = Renderer ?? throw new InvalidOperationException("Nothing has been drawn yet.");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        renderer.WritePng(path);
        Debug.Log($"Screenshot written to {Path.GetFullPath(path)}");
    }

    /// <summary>Quits the game (OnApplicationQuit), frees GPU and audio resources and closes the window.</summary>
    public void Shutdown()
    {
        if (Renderer is null) return;
        if (!Runtime.IsQuitting) Runtime.Quit();
        if (_options.RememberWindow && WindowChrome.Current() is { } placement) placement.Save(_options.Engine.DataPath);
        _sound?.Dispose();
        _sound = null;
        Renderer.Dispose();
        Renderer = null;
        CloseWindow();
    }

    private GameViewLayout UpdateLayout(RaylibRenderer renderer)
    {
        var dpi = GetWindowScaleDPI();
        var layout = GameViewLayout.Fit(GetScreenWidth(), GetScreenHeight(), MathF.Max(1f, dpi.X));
        renderer.EnsureViewSize(layout.PixelWidth, layout.PixelHeight);
        _facts.ScreenWidth = layout.PixelWidth;
        _facts.ScreenHeight = layout.PixelHeight;
        _facts.Dpi = 96f * layout.PixelScale;
        _facts.SafeArea = null; // a desktop window has no notch or system bars
        return layout;
    }

    /// <summary>Keeps the frame rate when raylib's frame end (which paces) was skipped for an unchanged picture.</summary>
    private void WaitOutFrame(double started)
    {
        if (_appliedFrameRate <= 0) return;
        var left = (1.0 / _appliedFrameRate) - (GetTime() - started);
        if (left > 0) WaitTime(left);
    }

    private static double SinceStart() => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void ApplyFrameRate()
    {
        var wanted = Unpaced ? 0 : _facts.TargetFrameRate > 0 ? _facts.TargetFrameRate : _options.DefaultFrameRate;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        SetTargetFPS(wanted);
    }

    public void Dispose()
    {
        Shutdown();
        if (!Runtime.IsQuitting) Runtime.Quit();
    }
}

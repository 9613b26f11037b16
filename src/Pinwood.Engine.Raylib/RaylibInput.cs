using System.Numerics;
using Pinwood.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Posts the mouse and keyboard to the engine once a frame: the left button is touch 0 in game-view pixels from the
/// lower-left; keys and typed characters as they arrive. Presses and releases come from the window's own button
/// events where <see cref="MouseButtonHook"/> could be installed, each at the pointer position it happened at, so a
/// click that starts and ends between two frames still reaches the engine (which plays it out over two frames);
/// elsewhere from raylib's per-frame state.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] Keys =
    [
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End), (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
        (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Zero, KeyCode.Alpha0), (KeyboardKey.One, KeyCode.Alpha1),
        (KeyboardKey.Two, KeyCode.Alpha2), (KeyboardKey.Three, KeyCode.Alpha3), (KeyboardKey.Four, KeyCode.Alpha4),
        (KeyboardKey.Five, KeyCode.Alpha5), (KeyboardKey.Six, KeyCode.Alpha6), (KeyboardKey.Seven, KeyCode.Alpha7),
        (KeyboardKey.Eight, KeyCode.Alpha8), (KeyboardKey.Nine, KeyCode.Alpha9), (KeyboardKey.A, KeyCode.A),
        (KeyboardKey.D, KeyCode.D), (KeyboardKey.R, KeyCode.R), (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F4, KeyCode.F4),
        (KeyboardKey.F5, KeyCode.F5), (KeyboardKey.F6, KeyCode.F6), (KeyboardKey.F7, KeyCode.F7), (KeyboardKey.F8, KeyCode.F8),
        (KeyboardKey.F9, KeyCode.F9), (KeyboardKey.F10, KeyCode.F10), (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightShift, KeyCode.RightShift),
    ];

    private static readonly Dictionary<KeyboardKey, KeyCode> KeyMap = Keys.ToDictionary(k => k.Raylib, k => k.Engine);

    private const int LeftButton = 0;

    private readonly List<MouseButtonHook.ButtonEvent> _buttons = [];
    private Vector2? _lastPointer;
    private bool _hooked;

    /// <summary>Starts listening to the open window's button events (falls back to per-frame state with a log line).</summary>
    public void Attach() => _hooked = MouseButtonHook.TryInstall();

    public void Poll(InputSystem input, GameViewLayout view)
    {
        var pointer = view.WindowToView(GetMousePosition());
        if (_hooked) PostHookedButtons(input, view);
        // After the buttons: a press followed by a move in the same poll must leave the pointer where it ended.
        if (_lastPointer != pointer) input.PostPointer(new PointerEvent(PointerEventKind.Move, pointer));
        _lastPointer = pointer;
        if (!_hooked)
        {
            if (IsMouseButtonPressed(MouseButton.Left)) input.PostPointer(new PointerEvent(PointerEventKind.Down, pointer));
            if (IsMouseButtonReleased(MouseButton.Left)) input.PostPointer(new PointerEvent(PointerEventKind.Up, pointer));
        }

        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.PostScroll(wheel);

        PostKeys(input);
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= char.MaxValue) input.PostChar((char)c);
        if (IsFileDropped()) PostDroppedFiles(input);
    }

    /// <summary>Hands the dropped files' paths to the engine and gives raylib's list back at once.</summary>
    private static unsafe void PostDroppedFiles(InputSystem input)
    {
        var dropped = LoadDroppedFiles();
        try
        {
            for (var i = 0; i < dropped.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)dropped.Paths[i]) is { Length: > 0 } path) input.PostDroppedFile(path);
        }
        finally
        {
            UnloadDroppedFiles(dropped);
        }
    }

    private CursorShape _shownCursor;

    /// <summary>Shows the pointer the engine asked for this frame (raylib is told only on a change).</summary>
    public void ShowCursor(CursorShape shape)
    {
        if (shape == _shownCursor) return;
        _shownCursor = shape;
        SetMouseCursor(shape == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>True when F11 was pressed since the last poll (the host toggles fullscreen).</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>True when F12 was pressed since the last poll (the host writes a screenshot).</summary>
    public bool ScreenshotRequested { get; private set; }

    private void PostKeys(InputSystem input)
    {
        // raylib queues every key press as it arrives, so a press released within the same poll still shows here,
        // where its per-frame key state would never see it; such a press is released again at once.
        FullscreenToggleRequested = false;
        ScreenshotRequested = false;
        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed())
        {
            if (k == KeyboardKey.F11) FullscreenToggleRequested = true;
            if (k == KeyboardKey.F12) ScreenshotRequested = true;
            if (!KeyMap.TryGetValue(k, out var key)) continue;
            input.PostKey(key, true);
            if (!IsKeyDown(k)) input.PostKey(key, false);
        }
        foreach (var (rl, key) in Keys)
            if (IsKeyReleased(rl)) input.PostKey(key, false);
    }

    private void PostHookedButtons(InputSystem input, GameViewLayout view)
    {
        _buttons.Clear();
        MouseButtonHook.Drain(_buttons);
        foreach (var b in _buttons)
        {
            if (b.Button != LeftButton) continue;
            var at = view.WindowToView(b.Window);
            input.PostPointer(new PointerEvent(b.Down ? PointerEventKind.Down : PointerEventKind.Up, at));
            _lastPointer = at;
        }
    }
}

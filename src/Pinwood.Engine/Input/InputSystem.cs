using System.Numerics;

namespace Pinwood.Engine.Input;

/// <summary>
/// Turns the host's raw pointer and key events into per-frame state. The primary pointer is touch 0. At
/// most one press or release is taken per frame, so a click that began and ended between two frames
/// still shows as Began in one frame and Ended in the next.
/// </summary>
public sealed class InputSystem
{
    private readonly Queue<PointerEvent> _pointerEvents = new();
    private readonly Queue<(KeyCode Key, bool Down)> _keyEvents = new();
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _downThisFrame = [];
    private readonly HashSet<KeyCode> _upThisFrame = [];
    private readonly System.Text.StringBuilder _typed = new();
    private readonly System.Text.StringBuilder _typedPending = new();
    private readonly Lock _gate = new();
    private readonly List<string> _droppedPending = [];
    private Vector2 _pointer;
    private Vector2 _lastFramePointer;
    private bool _pressed;
    private bool _wasPressed;
    private Touch _touch;

    public Vector2 PointerPosition => _pointer;

    public bool PointerHeld => _pressed;

    public bool PointerDownThisFrame => _pressed && !_wasPressed;

    public bool PointerUpThisFrame => !_pressed && _wasPressed;

    public int TouchCount => _pressed || _wasPressed ? 1 : 0;

    public Touch PrimaryTouch => _touch;

    public string TypedThisFrame { get; private set; } = "";

    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Paths of the files dropped on the window since the last frame.</summary>
    public IReadOnlyList<string> DroppedThisFrame { get; private set; } = [];

    /// <summary>How the pointer should look this frame: back to the arrow at each frame's start, set by what is under it.</summary>
    public CursorShape Cursor { get; set; }

    private Vector2 _scrollPending;

    public void PostPointer(PointerEvent e)
    {
        lock (_gate) _pointerEvents.Enqueue(e);
    }

    public void PostKey(KeyCode key, bool down)
    {
        lock (_gate) _keyEvents.Enqueue((key, down));
    }

    public void PostChar(char c)
    {
        lock (_gate) _typedPending.Append(c);
    }

    public void PostScroll(Vector2 delta)
    {
        lock (_gate) _scrollPending += delta;
    }

    public void PostDroppedFile(string path)
    {
        lock (_gate) _droppedPending.Add(path);
    }

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _downThisFrame.Contains(key);

    public bool GetKeyUp(KeyCode key) => _upThisFrame.Contains(key);

    /// <summary>Applies the events that arrived since the last frame.</summary>
    public void BeginFrame()
    {
        Cursor = CursorShape.Arrow;
        lock (_gate)
        {
            _wasPressed = _pressed;
            _lastFramePointer = _pointer;
            while (_pointerEvents.TryPeek(out var e))
            {
                var transition = e.Kind == PointerEventKind.Down && !_pressed || e.Kind == PointerEventKind.Up && _pressed;
                if (transition && _pressed != _wasPressed) break; // one press or release per frame
                _pointerEvents.Dequeue();
                _pointer = e.Position;
                if (e.Kind == PointerEventKind.Down) _pressed = true;
                else if (e.Kind == PointerEventKind.Up) _pressed = false;
            }

            _downThisFrame.Clear();
            _upThisFrame.Clear();
            while (_keyEvents.TryDequeue(out var k))
            {
                if (k.Down && _held.Add(k.Key)) _downThisFrame.Add(k.Key);
                else if (!k.Down && _held.Remove(k.Key)) _upThisFrame.Add(k.Key);
            }
            _typed.Clear();
            _typed.Append(_typedPending);
            _typedPending.Clear();
            TypedThisFrame = _typed.Length == 0 ? "" : _typed.ToString();
            ScrollDelta = _scrollPending;
            _scrollPending = Vector2.Zero;
            DroppedThisFrame = _droppedPending.Count == 0 ? [] : [.. _droppedPending];
            _droppedPending.Clear();
        }

        var delta = _pointer - _lastFramePointer;
        var phase = PointerDownThisFrame ? TouchPhase.Began
            : PointerUpThisFrame ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        _touch = new Touch(0, _pointer, PointerDownThisFrame ? Vector2.Zero : delta, phase);
    }
}

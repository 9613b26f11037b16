using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.UI;

/// <summary>
/// The open screens that Esc can close, topmost last: a higher layer (a canvas sorting order) is above a lower one
/// whatever the opening order, and within a layer the later opened is above. Each press of Esc closes the top
/// screen only, and only when it allows closing; with no screen open Esc does nothing. Screens of the game, of the
/// SDK and of tools take part alike through <see cref="IClosableScreen"/>.
/// </summary>
public sealed class ScreenStack
{
    /// <summary>After the UI events of the frame, so a click and an Esc in one frame act in that order.</summary>
    private const int InputOrder = 200;

    private readonly List<Entry> _entries = [];
    private readonly InputSystem _input;

    private ScreenStack(EngineRuntime runtime)
    {
        _input = runtime.Input;
        runtime.AddPhase(FramePhase.Input, InputOrder, Process);
    }

    /// <summary>The screen stack of the current runtime, created on first use.</summary>
    public static ScreenStack Current => EngineRuntime.Current.GetService(static rt => new ScreenStack(rt));

    /// <summary>The screen Esc would close next (it may refuse), or null when none is open.</summary>
    public IClosableScreen? Top
    {
        get
        {
            DropDead();
            return _entries.Count == 0 ? null : _entries[^1].Screen;
        }
    }

    public int Count
    {
        get
        {
            DropDead();
            return _entries.Count;
        }
    }

    public bool Contains(IClosableScreen screen) => IndexOf(screen) >= 0;

    /// <summary>Whether a screen on a layer above <paramref name="layer"/> is open, leaving out those <paramref name="ignore"/> names.</summary>
    public bool HasScreenAbove(int layer, Func<IClosableScreen, bool>? ignore = null)
    {
        DropDead();
        foreach (var e in _entries)
            if (e.Layer > layer && (ignore is null || !ignore(e.Screen))) return true;
        return false;
    }

    /// <summary>Puts an opening screen on the stack, or raises one already there to the top of its layer.</summary>
    public void Push(IClosableScreen screen, int layer = 0)
    {
        var index = IndexOf(screen);
        if (index >= 0) _entries.RemoveAt(index);
        else Debug.Log($"Screen {screen.GetType().Name} opened");
        var entry = new Entry(screen, layer);
        var at = _entries.Count;
        while (at > 0 && _entries[at - 1].Layer > layer) at--;
        _entries.Insert(at, entry);
    }

    /// <summary>Takes a closing screen off the stack; nothing happens when it is not there.</summary>
    public void Remove(IClosableScreen screen)
    {
        var index = IndexOf(screen);
        if (index < 0) return;
        _entries.RemoveAt(index);
        Debug.Log($"Screen {screen.GetType().Name} closed");
    }

    /// <summary>Closes the top screen if it allows it; true when one was closed.</summary>
    public bool CloseTop()
    {
        if (Top is not { } top || !top.CanClose) return false;
        // Off the stack first: a screen whose closing code forgets to leave must not swallow every later Esc.
        Remove(top);
        top.Close();
        return true;
    }

    private void Process()
    {
        if (_input.GetKeyDown(KeyCode.Escape)) CloseTop();
    }

    private int IndexOf(IClosableScreen screen)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Screen, screen)) return i;
        return -1;
    }

    /// <summary>A screen destroyed while open (its scene was unloaded) leaves without a word.</summary>
    private void DropDead() => _entries.RemoveAll(static e => e.Screen is EngineObject o && !o.IsAlive());

    private readonly record struct Entry(IClosableScreen Screen, int Layer);
}

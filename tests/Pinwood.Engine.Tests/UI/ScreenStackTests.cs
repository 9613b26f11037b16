/*
 * Checks how Escape presses close screens held on the current ScreenStack. Open pushes a test
 * screen, Esc sends a key press, and a closed Screen writes its name to the shared _closed list,
 * so the list gives the closing order. Screen removes itself from the stack when closed; two other
 * screen types cover one that stays and one whose object is destroyed.
 */
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class ScreenStackTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _closed = [];

    public void Dispose() => _host.Dispose();

    private sealed class Screen(string name, List<string> closed) : IClosableScreen
    {
        public bool CanClose { get; set; } = true;

        public void Close()
        {
            closed.Add(name);
            // Leaving the stack is the screen's own part of closing; ForgetfulScreen skips it.
            ScreenStack.Current.Remove(this);
        }
    }

    /// <summary>
    /// A screen that is also an engine object, so it can be destroyed while still on the stack.
    /// </summary>
    private sealed class ScreenComponent : MonoBehaviour, IClosableScreen
    {
        public bool CanClose => true;

        public void Close()
        {
        }
    }

    private Screen Open(string name, int layer = 0)
    {
        var s = new Screen(name, _closed);
        ScreenStack.Current.Push(s, layer);
        return s;
    }

    private void Esc() => _host.Host.PressKey(KeyCode.Escape);

    [Fact]
    public void Each_press_closes_only_the_top_screen_the_higher_layer_first_then_the_later_opened()
    {
        Open("settings");
        Open("ad", layer: 100);
        Open("shop"); // opened after the ad, yet below it: the ad's layer is higher
        Esc();
        Assert.Equal(["ad"], _closed);
        Esc();
        Esc();
        Esc(); // nothing left: Esc does nothing
        Assert.Equal(["ad", "shop", "settings"], _closed);
        Assert.Equal(0, ScreenStack.Current.Count);
    }

    [Fact]
    public void A_top_screen_that_refuses_keeps_the_screens_below_it_open()
    {
        Open("settings");
        var ad = Open("ad", layer: 100);
        ad.CanClose = false;
        Esc();
        // The refused press is used up and must not pass on to settings.
        Assert.Empty(_closed);
        ad.CanClose = true;
        Esc();
        Assert.Equal(["ad"], _closed);
    }

    [Fact]
    public void Holding_esc_closes_one_screen_and_reopening_raises_a_screen_to_the_top()
    {
        var settings = Open("settings");
        Open("shop");
        // A second push raises settings above shop, which was opened after it.
        ScreenStack.Current.Push(settings);
        // Posts key down with no key up, so the key stays held for five frames and must count as
        // one press.
        _host.Runtime.Input.PostKey(KeyCode.Escape, true);
        _host.Frame(5);
        Assert.Equal(["settings"], _closed);
        _host.Runtime.Input.PostKey(KeyCode.Escape, false);
        _host.Frame();
    }

    [Fact]
    public void A_screen_that_does_not_leave_on_close_or_is_destroyed_while_open_blocks_no_later_press()
    {
        var forgetful = new ForgetfulScreen();
        Open("settings");
        ScreenStack.Current.Push(forgetful);
        Esc();
        Assert.Equal(1, forgetful.Closes);
        // Close ran but the screen did not remove itself; this press still has to reach settings.
        Esc();
        Assert.Equal(["settings"], _closed);

        var component = new GameObject("Dialog").AddComponent<ScreenComponent>();
        ScreenStack.Current.Push(component);
        // The object goes without Close or Remove being called, so the stack has to pass over it
        // by itself; the other screens are gone, hence a null Top.
        EngineObject.DestroyImmediate(component.gameObject);
        Assert.Null(ScreenStack.Current.Top);
    }

    [Fact]
    public void Opening_and_closing_are_logged_once_each()
    {
        var s = Open("settings");
        // Pushing an open screen again, like removing a closed one below, must add no log entry.
        ScreenStack.Current.Push(s);
        Esc();
        ScreenStack.Current.Remove(s);
        Assert.Single(_host.Log.Entries, e => e.Message == "Screen Screen opened");
        Assert.Single(_host.Log.Entries, e => e.Message == "Screen Screen closed");
    }

    private sealed class ForgetfulScreen : IClosableScreen
    {
        public int Closes { get; private set; }

        public bool CanClose => true;

        public void Close() => Closes++;
    }
}

/*
 * Drives FocusNavigator with key presses on small screens built in code and checks which control
 * holds the ring, what gets clicked and what is drawn. Buttons add their name to a shared click
 * list, so a test can tell moving the ring from pressing a control. A frame is run after building
 * or hiding a screen, before keys are sent or the reachable controls are read. The ring itself is
 * recognised in the rebuilt draw list by its sort order, int.MaxValue.
 */
using System.Numerics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class FocusNavigatorTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Position is measured from the centre with y pointing up, so (0, 300) lies above (0, -300).
    /// </summary>
    private Button AddButton(UiNode parent, string name, Vector2 pos) =>
        parent.Button(name, null, AnchorPreset.Center, new Vector2(200, 120), pos, () => _clicks.Add(name));

    private void Key(KeyCode key) => _host.Host.PressKey(key);

    private string? FocusedName => FocusNavigator.Current.Focused?.name;

    [Fact]
    public void Tab_and_the_arrows_go_top_to_bottom_left_to_right_and_wrap_and_shift_tab_goes_back()
    {
        var canvas = Ui.Canvas("Screen");
        // Created in an order unlike the one expected, so following creation order would fail.
        AddButton(canvas, "Bottom", new Vector2(0, -300));
        AddButton(canvas, "TopRight", new Vector2(250, 300));
        AddButton(canvas, "TopLeft", new Vector2(-250, 300));
        AddButton(canvas, "Middle", Vector2.Zero);
        _host.Frame();
        // Nothing is focused until a key asks for it.
        Assert.Null(FocusedName);

        var seen = new List<string?>();
        // Four buttons and five presses: the fifth must wrap round to TopLeft.
        for (var i = 0; i < 5; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(FocusedName);
        }
        Assert.Equal(["TopLeft", "TopRight", "Middle", "Bottom", "TopLeft"], seen);

        // Shift is posted as held down, without a release, so that it is still down when Tab
        // arrives; it is released before the arrows are tried.
        _host.Host.Runtime.Input.PostKey(KeyCode.LeftShift, true);
        Key(KeyCode.Tab);
        _host.Host.Runtime.Input.PostKey(KeyCode.LeftShift, false);
        // Going back from TopLeft, the first control, wraps to the last one.
        Assert.Equal("Bottom", FocusedName);
        Key(KeyCode.UpArrow);
        Assert.Equal("Middle", FocusedName);
        // Nothing lies to the right of Middle, so the arrow takes the next control in reading
        // order, which is Bottom.
        Key(KeyCode.RightArrow);
        Assert.Equal("Bottom", FocusedName);
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_space_presses_the_ringed_control_and_nothing_without_a_ring(KeyCode key)
    {
        var canvas = Ui.Canvas("Screen");
        AddButton(canvas, "A", new Vector2(0, 200));
        AddButton(canvas, "B", new Vector2(0, -200));
        _host.Frame();
        Key(key);
        Assert.Empty(_clicks);

        // The first press puts the ring on A, the second moves it to B, so the key has to click B.
        Key(KeyCode.DownArrow);
        Key(KeyCode.DownArrow);
        Key(key);
        Assert.Equal(["B"], _clicks);
    }

    [Fact]
    public void Controls_covered_by_a_screen_above_are_out_of_reach_and_a_disabled_one_is_skipped()
    {
        var game = Ui.Canvas("Game");
        AddButton(game, "Hud", new Vector2(0, 700));
        var modal = Ui.Canvas("Modal", sortOrder: 20);
        // The backdrop stretches over the whole screen on a higher canvas, which is what puts Hud
        // out of reach.
        modal.Panel("Backdrop", AnchorPreset.StretchAll, color: new Mathematics.Color(0, 0, 0, 0.5f));
        AddButton(modal, "Ok", Vector2.Zero);
        AddButton(modal, "Off", new Vector2(0, -200)).interactable = false;
        _host.Frame();

        Assert.Equal(["Ok"], FocusNavigator.Current.Reachable().Select(s => s.name));
        // With one reachable control the second Tab wraps back onto it; landing on Off or Hud
        // would show here.
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.Equal("Ok", FocusedName);

        modal.gameObject.SetActive(false);
        _host.Frame();
        Assert.Null(FocusedName); // its control went away with the screen
        Assert.Equal(["Hud"], FocusNavigator.Current.Reachable().Select(s => s.name));
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_control_on_top_and_a_pointer_press_hides_it()
    {
        var canvas = Ui.Canvas("Screen", sortOrder: 50);
        var button = AddButton(canvas, "A", Vector2.Zero);
        _host.Frame();
        // Counts commands at the highest sort order, which no canvas here uses, so the ring is
        // told apart from the button on canvas 50.
        int RingQuads() => UiDrawList.Current.Commands.Count(c => c.sortOrder == int.MaxValue);
        UiDrawList.Current.Rebuild();
        Assert.Equal(0, RingQuads());

        Key(KeyCode.Tab);
        UiDrawList.Current.Rebuild();
        Assert.Equal(8, RingQuads());
        // Takes the six vertices of the ring's first quad. It must reach above the button's top
        // edge and past its left edge, which a ring drawn inside the control would not.
        var ring = UiDrawList.Current.Vertices.Skip(UiDrawList.Current.Commands.First(c => c.sortOrder == int.MaxValue).firstVertex).Take(6).Select(v => v.position).ToList();
        var face = button.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(ring.Max(p => p.Y) > face.yMax && ring.Min(p => p.X) < face.xMin, "The ring does not surround the control.");

        _host.Host.Tap(10, 10);
        UiDrawList.Current.Rebuild();
        Assert.Equal(0, RingQuads());
    }

    /// <summary>
    /// A bare control that sums the directions it is given, so its value shows how many steps
    /// arrived and their sign.
    /// </summary>
    private sealed class Dial : Selectable, IKeyboardAdjustable
    {
        public int Value;

        public void Adjust(int direction) => Value += direction;
    }

    [Fact]
    public void Left_and_right_change_an_adjustable_control_instead_of_moving_on()
    {
        var canvas = Ui.Canvas("Screen");
        var dial = canvas.Image("Dial", null, AnchorPreset.Center, new Vector2(300, 80), new Vector2(0, 100)).gameObject.AddComponent<Dial>();
        AddButton(canvas, "Below", new Vector2(0, -200));
        _host.Frame();
        Key(KeyCode.Tab);
        Assert.Equal("Dial", FocusedName);
        // Two steps right and one left give 1 + 1 - 1 = 1, and the focus must not have moved
        // meanwhile.
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal(1, dial.Value);
        Assert.Equal("Dial", FocusedName);
        // Up and down are not taken by the dial, so the player can still leave it.
        Key(KeyCode.DownArrow);
        Assert.Equal("Below", FocusedName);
    }
}

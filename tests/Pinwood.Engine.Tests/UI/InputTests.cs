/*
 * Drives taps, presses and typed keys through the host and checks which control reacts. Taps and
 * key presses take effect before they return, so tests assert straight after them, while a
 * separate Press or Release is followed by a Frame. AddButton records clicks by name in _clicks,
 * whose order shows which control won each tap. The screen is 1080×1920, so its centre is 540,960.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Engine.UI.Events;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class InputTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Centre-anchored, so pos is the offset from 540,960, and the default size reaches 100 each
    /// way.
    /// </summary>
    private Button AddButton(UiNode parent, string name, Vector2 pos, Vector2? size = null) =>
        parent.Button(name, null, AnchorPreset.Center, size ?? new Vector2(200, 200), pos, () => _clicks.Add(name));

    private void Tap(float x, float y) => _host.Host.Tap(x, y);

    [Fact]
    public void The_topmost_control_takes_the_click_and_sort_order_beats_hierarchy()
    {
        // Despite the names, Low has the higher order 5 and lies above High. A covers x 440 to
        // 640, B 490 to 690 and C 290 to 490, which decides what each tap below can hit.
        var low = Ui.Canvas("Low", sortOrder: 5);
        var high = Ui.Canvas("High", sortOrder: 1);
        AddButton(low, "A", Vector2.Zero);
        AddButton(low, "B", new Vector2(50, 0)); // later sibling: drawn over A
        AddButton(high, "C", new Vector2(-150, 0));

        Tap(590, 960); // A and B overlap here; B is on top
        Tap(450, 960); // A (canvas 5) over C (canvas 1)
        Tap(360, 960); // only C
        Assert.Equal(["B", "A", "C"], _clicks);
    }

    [Fact]
    public void Disabled_hit_testers_canvases_and_click_through_groups_take_no_input()
    {
        var top = Ui.Canvas("Top", sortOrder: 10);
        var under = Ui.Canvas("Under");
        AddButton(top, "Top", Vector2.Zero);
        AddButton(under, "Under", Vector2.Zero);
        var raycaster = top.gameObject.GetComponent<GraphicRaycaster>()!;

        // Each switch is put back before the next is tried, so the three taps test the hit tester,
        // the canvas and the group one at a time.
        raycaster.enabled = false;
        Tap(540, 960);
        raycaster.enabled = true;
        top.gameObject.GetComponent<Canvas>()!.enabled = false;
        Tap(540, 960);
        top.gameObject.GetComponent<Canvas>()!.enabled = true;
        top.Add<CanvasGroup>().blocksRaycasts = false;
        Tap(540, 960);

        Assert.Equal(["Under", "Under", "Under"], _clicks);
    }

    [Fact]
    public void A_nested_canvas_uses_its_parents_hit_tester_and_draws_by_its_own_order()
    {
        var screen = Ui.Canvas("Screen", sortOrder: 0);
        var chest = screen.Canvas("Chest", AnchorPreset.Center, new Vector2(300, 300), sortOrder: 20);
        AddButton(chest, "Chest", Vector2.Zero);
        AddButton(Ui.Canvas("Other", sortOrder: 10), "Other", Vector2.Zero);

        Tap(540, 960);
        // Chest won the first tap by order 20 over 10; without its parent's hit tester it drops
        // out and the same tap falls to Other.
        screen.gameObject.GetComponent<GraphicRaycaster>()!.enabled = false;
        Tap(540, 960);
        Assert.Equal(["Chest", "Other"], _clicks);
    }

    [Fact]
    public void Click_needs_release_over_the_same_control_and_an_interactable_button()
    {
        var canvas = Ui.Canvas("C");
        var a = AddButton(canvas, "A", new Vector2(-300, 0));
        AddButton(canvas, "B", new Vector2(300, 0));

        // The press starts on A at 540 − 300 and ends on B at 540 + 300, so neither may click.
        _host.Host.Press(240, 960);
        _host.Frame();
        _host.Host.Release(840, 960); // ends over B
        _host.Frame();
        a.interactable = false;
        Tap(240, 960);
        Assert.Equal(0.5f, a.targetGraphic!.tintColor.a, 3);
        a.interactable = true;
        // The button's own flag is back on, so here the group by itself has to stop the click.
        a.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Tap(240, 960);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_true_on_a_button_and_false_on_the_board()
    {
        // The button is centred at y 960 + 600 = 1560; y 500 is bare screen.
        AddButton(Ui.Canvas("HUD"), "Shop", new Vector2(0, 600));
        var seen = new List<(bool Touch, bool Mouse)>();
        var probe = new Engine.Objects.GameObject("Probe").AddComponent<PointerProbe>();
        probe.Seen = seen;

        Tap(540, 1560);
        Tap(540, 500);
        Assert.Equal((true, true), seen[0]);
        Assert.Equal((false, false), seen[1]);
        // No finger 3 is down, so the answer for it is false.
        Assert.False(EventSystem.current.IsPointerOverGameObject(3));
    }

    /// <summary>
    /// Asks during the frame in which a touch begins, so the answer has to be ready by then.
    /// Sampling just the Began phase adds one entry per tap, which lets the test index its list by
    /// tap.
    /// </summary>
    private sealed class PointerProbe : Engine.Objects.MonoBehaviour
    {
        public List<(bool, bool)> Seen = [];

        protected override void Update()
        {
            // The count is checked first so that touch 0 is read only when there is one.
            if (Engine.Input.Input.touchCount > 0 && Engine.Input.Input.GetTouch(0).phase == Engine.Input.TouchPhase.Began)
                Seen.Add((EventSystem.current.IsPointerOverGameObject(Engine.Input.Input.GetTouch(0).fingerId), EventSystem.current.IsPointerOverGameObject()));
        }
    }

    [Fact]
    public void Toggle_flips_and_reports_and_shows_its_check_mark()
    {
        var toggle = Ui.Canvas("C").Toggle("T", null, null, AnchorPreset.Center, new Vector2(100, 100));
        var values = new List<bool>();
        // The toggle starts off, so the listener should hear true from the first tap and false
        // from the second.
        toggle.onValueChanged.AddListener(values.Add);
        Tap(540, 960);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic!.enabled);
        Tap(540, 960);
        Assert.Equal([true, false], values);
        Assert.False(toggle.graphic.enabled);
    }

    [Fact]
    public void Text_field_takes_focus_typing_backspace_and_enter()
    {
        var canvas = Ui.Canvas("C");
        var field = canvas.InputField("Value", AnchorPreset.Center, new Vector2(400, 100), contentType: InputField.ContentType.DecimalNumber);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        _host.Host.Type("12"); // not focused yet
        Tap(540, 960);
        Assert.True(field.isFocused);
        // Decimal content refuses the x, so Backspace removes the 5 and leaves "3."; the trailing
        // point is kept while editing.
        _host.Host.Type("3.5x");
        _host.Host.PressKey(Engine.Input.KeyCode.Backspace);
        Assert.Equal("3.", field.text);
        Assert.Equal("3.", field.textComponent!.text);
        _host.Host.Type("25");
        // Return ends the edit, drops focus and reports the final text once.
        _host.Host.PressKey(Engine.Input.KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["3.25"], ended);
    }

    [Fact]
    public void Link_under_the_pointer_is_reported_and_clicked()
    {
        var canvas = Ui.Canvas("C");
        // 20 px characters (fixed advance 0.5 × 40); the text starts at the rect's left edge, x = 40.
        var text = canvas.Text("Desc", "Read <link=\"privacy\">our policy</link> now", 40, AnchorPreset.Center, new Vector2(1000, 100), alignment: TextAnchor.MiddleLeft, color: Color.black);
        text.raycastTarget = true;
        var links = new List<string>();
        text.onLinkClicked.AddListener(links.Add);

        // Tags take no width: "Read " fills x 40 to 140 and the link's ten characters 140 to 340.
        // So x 180 is in the link, x 80 is before it, and y 1030 is above the rect, which ends at
        // 1010.
        Assert.Equal("privacy", text.FindLinkAt(new Vector2(40 + 20 * 7, 960)));
        Assert.Null(text.FindLinkAt(new Vector2(40 + 20 * 2, 960)));
        Assert.Null(text.FindLinkAt(new Vector2(40 + 20 * 7, 1030)));
        Tap(40 + 20 * 2, 960);
        Tap(40 + 20 * 12, 960);
        Assert.Equal(["privacy"], links);
    }
}

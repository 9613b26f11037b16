/*
 * Moves a simulated mouse over a canvas and reads back the cursor shape and the button's tint. The
 * helper At does one step of this: move, run a frame, read both. Press and release are sent
 * separately where the tint during a click matters.
 */
using System.Numerics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

/// <summary>What a desktop pointer shows before it clicks: the hand over a live control, the control's hover look.</summary>
public sealed class HoverTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame between moving and reading lets the hover state update; the tint comes from the
    /// given graphic, whatever lies under the pointer.
    /// </summary>
    private (CursorShape Cursor, Color Tint) At(float x, float y, Graphic graphic)
    {
        _host.Host.MoveTo(x, y);
        _host.Frame();
        return (_host.Runtime.Input.Cursor, graphic.tintColor);
    }

    [Fact]
    public void The_pointer_is_a_hand_and_the_button_lightly_tinted_only_over_a_live_button()
    {
        var canvas = Ui.Canvas("C");
        var button = canvas.Button("B", null, AnchorPreset.Center, new Vector2(200, 200), Vector2.Zero, () => { });
        var graphic = button.GetComponent<Image>()!;
        // Taking raycasts makes the label a real hit at y 960 + 400 = 1360, so the arrow there is
        // not due to empty space.
        canvas.Text("Label", "JUST TEXT", 40, AnchorPreset.Center, new Vector2(300, 80), new Vector2(0, 400)).raycastTarget = true;
        var control = button.GetComponent<Button>()!;

        Assert.Equal((CursorShape.Hand, control.highlightedColor), At(540, 960, graphic));
        Assert.Equal((CursorShape.Arrow, Color.white), At(100, 100, graphic));
        Assert.Equal(CursorShape.Arrow, At(540, 1360, graphic).Cursor); // over a graphic no click acts on

        _host.Host.MoveTo(540, 960);
        _host.Host.Press(540, 960);
        _host.Frame();
        Assert.Equal(control.pressedColor, graphic.tintColor);
        _host.Host.Release(540, 960);
        _host.Frame();
        Assert.Equal(control.highlightedColor, graphic.tintColor); // still under the pointer

        control.interactable = false;
        // 541 is still inside the button, so the arrow comes from interactable alone.
        Assert.Equal(CursorShape.Arrow, At(541, 960, graphic).Cursor);
    }

    [Fact]
    public void A_screen_closing_under_the_pointer_lets_its_button_go_back_to_rest()
    {
        var canvas = Ui.Canvas("C");
        var button = canvas.Button("B", null, AnchorPreset.Center, new Vector2(200, 200), Vector2.Zero, () => { });
        var graphic = button.GetComponent<Image>()!;
        At(540, 960, graphic);
        canvas.gameObject.GetComponent<Canvas>()!.enabled = false;
        // The pointer stays put; the frame itself has to notice that the button under it is gone.
        _host.Frame();
        Assert.Equal(CursorShape.Arrow, _host.Runtime.Input.Cursor);
        canvas.gameObject.GetComponent<Canvas>()!.enabled = true;
        // No frame has run since the canvas came back, so no new hover update has touched the
        // tint.
        Assert.Equal(Color.white, graphic.tintColor);
    }
}

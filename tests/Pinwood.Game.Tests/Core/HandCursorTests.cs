/*
 * Checks the on-screen hand that replaces the pointer: it exists only when the stored config
 * enables it, follows the pointer, and swaps sprite and scale on press and release.
 */
using System.Numerics;
using Orvo.HandCursor;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Storage;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class HandCursorTests
{
    private static TestHost Scene(bool enableHand) => new(runtime =>
    {
        // The config text is stored before Register runs, so the game starts with it; "{}" leaves
        // EnableHand at its default, which shows no hand.
        ObscuredPrefs.SetString("GameConfig", enableHand ? "{\"EnableHand\":true}" : "{}");
        GameSetup.Register(runtime);
    }, GameSceneBuilder.BuildIndex, 540, 960);

    [Fact]
    public void Without_EnableHand_there_is_no_hand()
    {
        using var host = Scene(false);
        host.Frame(2);
        Assert.Null(EngineObject.FindObjectOfType<HandCursorView>());
    }

    [Fact]
    public void The_hand_follows_the_pointer_from_the_canvas_centre_and_shrinks_while_pressed()
    {
        using var host = Scene(true);
        host.Frame(2);
        var hand = EngineObject.FindObjectOfType<HandCursorView>()!;
        var rect = (RectTransform)hand.transform;
        var parentSize = ((RectTransform)rect.parent!).rect.size;

        // The middle of the 540 x 960 window, hence a zero offset from the canvas centre.
        host.Host.MoveTo(270, 480);
        host.Frame();
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);

        host.Host.Press(0, 0);
        host.Frame();
        // Point (0, 0) is a corner, half the parent's size away from the centre on both axes.
        Assert.Equal(-parentSize / 2, rect.anchoredPosition);
        Assert.Same(hand._handPressSprite, hand._handImage.sprite);
        // The sprite changes within one frame, while the scale is given 15 more to reach its end
        // value.
        host.Frame(15);
        Assert.Equal(HandCursorView.PressedScale, hand._handImage.transform.localScale.X, 3);

        host.Host.Release(0, 0);
        host.Frame();
        Assert.Same(hand._handNormalSprite, hand._handImage.sprite);
        host.Frame(15);
        Assert.Equal(1f, hand._handImage.transform.localScale.X, 3);
    }
}

/*
 * Checks two interface animations, the shiny button's pulse and sweep and the level progress bar,
 * on small canvases built in the test. A test starts the animation, runs a number of frames on the
 * host and reads the resulting transform or fill.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;
using Pinwood.Game.UI.QuillUI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public sealed class CosmeticAnimationTests : IDisposable
{
    private readonly TestHost _host = new(firstScene: null);

    public CosmeticAnimationTests() => _host.Frame();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Connects the two images by hand, because the button animates whatever `ButtonImage` and
    /// `ShineImage` point to.
    /// </summary>
    private static UIShinyButton ShinyButton()
    {
        var root = Ui.Canvas("Screen");
        var holder = root.Canvas("Button", AnchorPreset.Center, new Vector2(520, 170));
        var face = holder.Image("Face", null, AnchorPreset.StretchAll, Vector2.Zero);
        var shine = holder.Image("Shine", null, AnchorPreset.Center, new Vector2(80, 170));
        var button = holder.Add<UIShinyButton>();
        button.ButtonImage = face;
        button.ShineImage = shine;
        return button;
    }

    [Fact]
    public void A_deactivated_shiny_button_is_hidden_and_at_rest_and_shows_at_rest_again()
    {
        var button = ShinyButton();
        button.Activate();
        button.Animate();
        _host.Frame(20);
        var shine = button.ShineImage.rectTransform;
        // Proves that the shine has left its resting place; without this, the rest checks below
        // could pass on a button that never moved.
        Assert.True(shine.anchoredPosition3D.X > -UIShinyButton.ShineTravel);

        button.Deactivate();
        // The extra frames would reveal an animation that went on running after the button was
        // hidden.
        _host.Frame(30);
        Assert.False(button.GetComponent<Canvas>()!.enabled);
        Assert.Equal(new Vector3(-UIShinyButton.ShineTravel, 0, 0), shine.anchoredPosition3D);
        Assert.Equal(Vector3.One * UIShinyButton.RestScale, button.ButtonImage.rectTransform.localScale);

        button.Activate();
        Assert.True(button.GetComponent<Canvas>()!.enabled);
        Assert.Equal(new Vector3(-UIShinyButton.ShineTravel, 0, 0), shine.anchoredPosition3D);
    }

    [Fact]
    public void The_pulse_loops_between_rest_and_full_size()
    {
        var button = ShinyButton();
        button.Activate();
        button.Animate();
        var scales = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            _host.Frame();
            scales.Add(button.ButtonImage.rectTransform.localScale.X);
        }
        Assert.InRange(scales.Max(), 0.99f, 1.0001f);
        // The pulse starts at rest, so the first 45 frames would satisfy this check trivially.
        // Skipping them proves that the scale comes back down.
        Assert.InRange(scales.Skip(45).Min(), UIShinyButton.RestScale - 0.001f, 0.96f);
    }

    /// <summary>
    /// With five states the bar is already full at state 3, and state 0 shows 0.17 rather than an
    /// empty bar.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1f)]
    [InlineData(5, 1, 0.39f)]
    [InlineData(5, 0, 0.17f)]
    [InlineData(4, 1, 0.5f)]
    public void Level_progress_fills_in_equal_states(int totalStates, int state, float expected)
    {
        var root = Ui.Canvas("Screen");
        var progress = root.Rect("Progress", AnchorPreset.Center).Add<UILevelProgress>();
        progress.FillImage = root.Image("Fill", null, AnchorPreset.Center, new Vector2(400, 40));
        progress.TotalStates = totalStates;
        progress.SetState(state);
        // Setting the same state twice must end at the same fill as setting it once.
        progress.SetState(state);
        _host.Frame(40);
        Assert.Equal(expected, progress.FillImage.fillAmount, 3);
    }
}

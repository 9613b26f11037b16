/*
 * Checks a state animator and component tweens on one UI image, stepping time by whole host
 * frames. The constructor runs before each test, builds the image with two one-second linear
 * states and plays a first frame, so tests begin with ChestEntry already running.
 */
using System.Numerics;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class AnimationTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Image _chest;
    private readonly StateAnimator _animator;

    public AnimationTests()
    {
        _chest = Ui.Canvas("C").Image("Chest", null, AnchorPreset.Center, new Vector2(100, 100));
        _animator = _chest.gameObject.AddComponent<StateAnimator>();
        var rt = _chest.rectTransform;
        _animator.AddState("ChestEntry", () => rt.TweenAnchorPosY(100, 1f).SetEase(Ease.Linear));
        _animator.AddState("Open", () => rt.TweenScale(2f, 1f).SetEase(Ease.Linear));
        // Enters ChestEntry, the first state added; with this frame, 29 more make 30 of its 60.
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Play_applies_at_the_next_animator_update()
    {
        Assert.Equal("ChestEntry", _animator.CurrentState);
        _animator.Play("Open");
        // Play only queues the switch, so the old state stays current until a frame runs.
        Assert.Equal("ChestEntry", _animator.CurrentState);
        _host.Frame();
        Assert.Equal("Open", _animator.CurrentState);
        Assert.True(_animator.IsPlaying("Open"));
        Assert.False(_animator.IsPlaying("ChestEntry"));
        // An unknown name fails at the call itself, not at the next update.
        Assert.Throws<ArgumentException>(() => _animator.Play("Missing"));
    }

    [Fact]
    public void Negative_infinity_keeps_a_playing_state_and_a_time_restarts_it_there()
    {
        _host.Frame(29); // half of ChestEntry
        var before = _animator.normalizedTime;
        _animator.Play("ChestEntry");
        _host.Frame();
        Assert.True(_animator.normalizedTime > before, "the running state went on");

        Tween.Kill(_chest.rectTransform); // the state's tween starts from where the element is
        // The state runs from here to 100, so 0.75 gives 75; left near 52, it would give about 88.
        _chest.rectTransform.anchoredPosition = Vector2.Zero;
        _animator.Play("ChestEntry", 0, 0.75f);
        _host.Frame();
        Assert.Equal(0.75f, _animator.normalizedTime, 1);
        Assert.Equal(75f, _chest.rectTransform.anchoredPosition.Y, 0);
    }

    [Fact]
    public void Re_enabling_returns_to_the_default_state()
    {
        _animator.Play("Open");
        _host.Frame();
        _animator.enabled = false;
        _animator.enabled = true;
        _host.Frame();
        Assert.Equal("ChestEntry", _animator.CurrentState);
    }

    [Fact]
    public void Ui_tweens_target_their_component_and_fill_stays_clamped()
    {
        _chest.type = ImageType.Filled;
        _chest.fillAmount = 0;
        // The target 1.5 lies past the range, and 20 frames (a third of a second) outlast both 0.2
        // s tweens.
        _chest.TweenFillAmount(1.5f, 0.2f);
        _chest.TweenFade(0.25f, 0.2f);
        _host.Frame(20);
        Assert.Equal(1f, _chest.fillAmount);
        Assert.Equal(0.25f, _chest.color.a, 4);

        _chest.TweenFillAmount(0f, 1f);
        _host.Frame();
        // The two earlier tweens have finished, so the count is the running fill tween alone.
        Assert.Equal(1, Tween.Kill(_chest));
        var held = _chest.fillAmount;
        _host.Frame(5);
        Assert.Equal(held, _chest.fillAmount);
    }
}

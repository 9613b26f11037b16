/*
 * Checks the rating prompt on its own, built on a host without a scene. Stars are pressed by index
 * or by a simulated pointer, after which the tests read the filled stars, the text, whether the
 * canvas is open and which addresses were requested. RecordingOpener takes the place of the
 * platform's opener before any star is pressed, so no browser starts.
 */
using Pinwood.Game.Content.Screens;
using Pinwood.Game.UI;
using Pinwood.Services;
using Pinwood.Services.Web;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public sealed class RateUsTests : IDisposable
{
    private readonly TestHost _host = new(firstScene: null);
    private readonly RecordingOpener _opener = new();
    private readonly UIRateUs _rate;

    public RateUsTests()
    {
        _host.Frame();
        PlatformServices.Current.UrlOpener = _opener;
        _rate = RateUsLayout.Build();
        _rate.Activate();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares sprite references, so a star counts as filled when it shows the very sprite the
    /// prompt uses for full stars.
    /// </summary>
    private bool[] Filled => [.. _rate.StarImages.Select(s => ReferenceEquals(s.sprite, _rate.FullStarSprite))];

    [Fact]
    public void The_question_names_the_product()
    {
        Assert.Equal("Enjoying Pinwood?", _rate.RateText.text);
    }

    [Fact]
    public void Three_stars_fill_three_open_nothing_thank_the_player_and_close_after_the_thanks_can_be_read()
    {
        // Star indexes start at zero: 2 is the third star and fills three, 4 fills all five.
        _rate.OnStarPressed(2);
        Assert.Equal([true, true, true, false, false], Filled);
        Assert.Empty(_opener.Opened);
        Assert.Equal(UIRateUs.ThanksText, _rate.RateText.text);

        // A second click while the thanks shows is not a second rating.
        _rate.OnStarPressed(4);
        Assert.Equal([true, true, true, false, false], Filled);
        Assert.Empty(_opener.Opened);

        // Stops 10 frames short of the delay, then steps 20, which brackets the closing moment
        // within 10 frames on either side.
        _host.Frame((int)(UIRateUs.CloseDelay * 60) - 10);
        Assert.True(_rate.IsCanvasActive());
        _host.Frame(20);
        Assert.False(_rate.IsCanvasActive());

        // The same prompt object is reused, so opening it again must clear the stars and the
        // thanks.
        _rate.Activate();
        Assert.Equal("Enjoying Pinwood?", _rate.RateText.text);
        Assert.All(Filled, Assert.False);
    }

    [Fact]
    public void Not_now_takes_a_click_and_closes_the_prompt_without_a_rating_or_the_store()
    {
        _host.Frame();
        var rect = _rate.NotNowText.rectTransform.GetScreenRect();
        // The topmost object at the centre must be the text itself, otherwise the click below
        // would land on something else.
        Assert.Same(_rate.NotNowText.gameObject, Engine.UI.UiSystem.Current.Raycast(rect.center)?.gameObject);

        Pinwood.Game.Core.Solver.Finger.Press(rect.center);
        // A frame between press and release lets the UI see the two as separate events.
        _host.Frame();
        Pinwood.Game.Core.Solver.Finger.Release(rect.center);
        _host.Frame();

        Assert.False(_rate.IsCanvasActive());
        Assert.Empty(_opener.Opened);
        Assert.All(Filled, Assert.False);
    }

    [Fact]
    public void Five_stars_open_the_https_store_page_and_close_at_once()
    {
        _rate.OnStarPressed(4);
        Assert.All(Filled, Assert.True);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.pinwood.puzzle"], _opener.Opened);
        Assert.False(_rate.IsCanvasActive());
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}

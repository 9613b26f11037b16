/*
 * Checks a horizontal scroll view: content size, dragging, clicks through it, inertia and elastic
 * bounds. The constructor builds three pages with a button on the first and runs a frame, because
 * the content gets its full width in the layout pass. Scrolling towards later pages moves the
 * content left, so positions 0 to 1 match 2000 units of negative travel. Tests step time by
 * frames, 60 to a second.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Engine.UI.Events;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class ScrollTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScrollRect _scroll;
    private readonly Button _pageButton;

    public ScrollTests()
    {
        // A 1000-wide view over three 1000-wide pages: 2000 units of travel.
        _scroll = Ui.Canvas("Shop").HorizontalScroll("Scroll", AnchorPreset.Center, new Vector2(1000, 800));
        var content = Ui.Node(_scroll.content!);
        for (var i = 0; i < 3; i++) content.Rect($"Page{i}", AnchorPreset.Center, new Vector2(1000, 800));
        _pageButton = Ui.Node(content.rectTransform.GetChild(0)).Button("Item", null, AnchorPreset.Center, new Vector2(300, 300));
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits on the scroll object itself and notes the position at the moment the drag ends, before
    /// any coasting.
    /// </summary>
    private sealed class Pager : MonoBehaviour, IBeginDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnEndDrag(PointerEventData eventData) =>
            Events.Add($"end {GetComponent<ScrollRect>()!.horizontalNormalizedPosition:0.000}");
    }

    [Fact]
    public void Content_fits_its_pages_in_the_layout_pass()
    {
        Assert.Equal(3000, _scroll.content!.rect.width, 3);
        Assert.Equal(0f, _scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_fires_begin_and_end_on_the_scroll_object_moves_the_position_and_cancels_the_click()
    {
        var pager = _scroll.gameObject.AddComponent<Pager>();
        var clicks = 0;
        _pageButton.onClick.AddListener(() => clicks++);

        _host.Host.Press(540, 960); // on the item inside the first page
        _host.Frame();
        _host.Host.MoveTo(535, 960); // within the threshold: no drag yet
        _host.Frame();
        Assert.Empty(pager.Events);
        _host.Host.MoveTo(530, 960); // 10 px: the drag begins here
        _host.Frame();
        _host.Host.MoveTo(300, 960);
        _host.Frame();
        _host.Host.MoveTo(30, 960);
        _host.Frame();
        _host.Host.Release(30, 960);
        _host.Frame();

        // Travel counts from where the drag began, not from the press: 530 − 30 = 500 of 2000
        // units is 0.250, while 540 would give 0.255.
        Assert.Equal(["begin", "end 0.250"], pager.Events);
        Assert.Equal(0, clicks);
        Assert.True(_scroll.velocity.X < 0, "the release leaves the content coasting left");
    }

    [Fact]
    public void A_tap_without_movement_still_clicks_through_the_scroll_view()
    {
        var clicks = 0;
        _pageButton.onClick.AddListener(() => clicks++);
        // The first page fills the view at rest, so its centred button lies at 540,960.
        _host.Host.Tap(540, 960);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Inertia_coasts_about_432_units_in_the_first_second_then_stops()
    {
        // Moving right takes the content past its start limit, where elastic bounds would pull it
        // back and spoil the distance.
        _scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var start = _scroll.content!.anchoredPosition.X;
        _scroll.velocity = new Vector2(1000, 0);
        _host.Frame(60);
        Assert.Equal(432f, _scroll.content.anchoredPosition.X - start, 10f);
        // Ten more seconds must bring the speed to exactly zero, not just close to it.
        _host.Frame(600);
        Assert.Equal(Vector2.Zero, _scroll.velocity);
        _scroll.velocity = new Vector2(1000, 0);
        // Stopping cancels the velocity just set, so the next frame must leave the content in
        // place.
        _scroll.StopMovement();
        var stopped = _scroll.content.anchoredPosition.X;
        _host.Frame();
        Assert.Equal(stopped, _scroll.content.anchoredPosition.X);
    }

    [Fact]
    public void Normalised_position_is_set_at_once_unclamped_and_elastic_bounds_spring_back()
    {
        _scroll.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(-1000, _scroll.content!.anchoredPosition.X, 3);
        // A quarter past the end, content x −2500, is kept as set until frames run.
        _scroll.horizontalNormalizedPosition = 1.25f;
        Assert.Equal(1.25f, _scroll.horizontalNormalizedPosition, 4);

        _host.Frame(30); // half a second: the spring (0.1 s) has brought it back
        Assert.Equal(1f, _scroll.horizontalNormalizedPosition, 3);
    }
}

/*
 * Tests the shop's pager on a bare canvas, without the game scene. Pager builds it, Swipe drags it
 * with simulated pointer moves, and Settle waits for the snap to end before the index and scroll
 * position are read. PageStep, which decides whether a drag changes the page, is also tested alone
 * with exact numbers.
 */
using System.Numerics;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.Content.Screens.Meta;
using Pinwood.Game.UI.Shop;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Meta;

public sealed class PagedScrollTests : IDisposable
{
    private const float CentreX = 540;
    private const float CentreY = 960;
    private static readonly Vector2 PageSize = new(960, 1000);
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A pager of <paramref name="pages"/> pages in the middle of a 1080×1920 screen (one pixel per unit).</summary>
    private UIPagedScroll Pager(int pages)
    {
        UIPagedScroll pager;
        using (_host.Runtime.BeginConstruction())
        {
            pager = MetaWidgets.Pager(Ui.Canvas("Canvas"), "Pager", PageSize, Vector2.Zero, pages, -50);
            var content = Ui.Node(pager.ContentContainer);
            for (var i = 0; i < pages; i++) content.Rect("Page" + i, AnchorPreset.Center, PageSize);
        }
        // One frame has to pass after construction before the pager is dragged or scrolled.
        _host.Frame();
        return pager;
    }

    /// <summary>Drags left by <paramref name="pages"/> page widths (negative: right), in small steps, and releases.</summary>
    private void Swipe(float pages)
    {
        // A swipe of 0.6 pages is 0.6 * 960 = 576 pixels, moved in twelve steps of 48. Long swipes
        // carry the pointer beyond the screen's edge: 1.8 pages end at x = -1188.
        var distance = pages * PageSize.X;
        _host.Host.Press(CentreX, CentreY);
        _host.Frame();
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            _host.Host.MoveTo(CentreX - (distance * i / steps), CentreY);
            _host.Frame();
        }
        _host.Host.Release(CentreX - distance, CentreY);
        _host.Frame();
    }

    /// <summary>
    /// Snapping takes several frames after the release; the wait is limited to 600.
    /// </summary>
    private void Settle(UIPagedScroll pager) => _host.Host.RunUntil(() => !pager.IsSnapping, 600);

    /// <summary>
    /// Runs from 0 at the first page to 1 at the last, so page i of n rests at i / (n - 1).
    /// </summary>
    private static float Position(UIPagedScroll pager) => pager.GetComponent<Pinwood.Engine.UI.ScrollRect>()!.horizontalNormalizedPosition;

    /// <summary>
    /// The delta is a share of the whole scroll range. One page is 1 / (pageCount - 1) of it, and
    /// the last argument divides that: two pages give 1 / 2 = 0.5 and three give 0.5 / 2 = 0.25.
    /// The drag must exceed this limit, so exactly 0.5 stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, 0)]
    [InlineData(0.51f, 2, 1)]
    [InlineData(-0.51f, 2, -1)]
    [InlineData(0.25f, 3, 0)]
    [InlineData(0.26f, 3, 1)]
    public void A_drag_changes_the_page_only_past_the_threshold(float delta, int pageCount, int step) =>
        Assert.Equal(step, UIPagedScroll.PageStep(delta, pageCount, 2f));

    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(0.6f, 1)]
    public void With_two_pages_half_a_page_of_travel_decides(float pages, int settledOn)
    {
        var pager = Pager(2);
        Swipe(pages);
        Settle(pager);
        Assert.Equal(settledOn, pager.CurrentIndex);
        Assert.Equal(settledOn, Position(pager), 3);
    }

    [Fact]
    public void A_long_swipe_moves_one_page_and_a_drag_past_either_end_stays_there()
    {
        var pager = Pager(4);
        // Nearly two pages of travel still count as one step.
        Swipe(1.8f);
        Settle(pager);
        Assert.Equal(1, pager.CurrentIndex);
        // Page 1 of four rests at 1 / (4 - 1).
        Assert.Equal(1f / 3, Position(pager), 3);

        Swipe(-2.5f);
        Settle(pager);
        Assert.Equal(0, pager.CurrentIndex);

        // The travel is past the half-page threshold, but there is no page before the first, so
        // the pager returns to 0.
        Swipe(-0.6f);
        Settle(pager);
        Assert.Equal(0, pager.CurrentIndex);
        Assert.Equal(0f, Position(pager), 3);
    }

    [Fact]
    public void ScrollTo_settles_smoothly_and_the_dots_follow()
    {
        var pager = Pager(2);
        Assert.Equal(2, pager.PageDots.Count);
        Assert.Same(pager.ActiveDotSprite, pager.PageDots[0].sprite);

        pager.ScrollTo(1);
        _host.Frame();
        var midway = Position(pager);
        // After a single frame the position must lie strictly between the pages, which rules out a
        // jump.
        Assert.InRange(midway, 0.01f, 0.99f);
        Settle(pager);
        Assert.Equal(1f, Position(pager), 4);
        Assert.Same(pager.ActiveDotSprite, pager.PageDots[1].sprite);
        Assert.Same(pager.DeactiveDotSprite, pager.PageDots[0].sprite);
    }
}

/*
 * Checks rectangle maths from canvas scale to screen pixels: scaler modes, anchors with pivots and
 * offsets, nested scaling and rotation, and the change from a plain transform to a rectangle.
 * Tests that need a canvas open their own host, since some of them depend on its screen size. On
 * the default 1080×1920 host the scale is 1, so canvas units and pixels have the same numbers. Y
 * grows upwards from the lower-left corner.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.UI;

public sealed class GeometryTests
{
    /// <summary>
    /// The width ratio is 1170/1080 = 1.08333 and the height ratio 2532/1920 = 1.31875. Match 0.5
    /// blends their logarithms, which gives the geometric mean 1.19526; a plain average would give
    /// 1.20104.
    /// </summary>
    [Theory]
    [InlineData(1170, 2532, 0f, 1.08333f)]
    [InlineData(1170, 2532, 0.5f, 1.19526f)]
    [InlineData(1170, 2532, 1f, 1.31875f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    public void Scaler_matches_width_or_height_logarithmically(int w, int h, float match, float expected)
    {
        using var host = new TestHost(width: w, height: h);
        var canvas = Ui.Canvas("C").gameObject.GetComponent<Canvas>()!;
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;

        Assert.Equal(expected, canvas.scaleFactor, 4);
        var size = canvas.rectTransform.rect.size;
        // The canvas size is the screen size divided by the scale; the tolerance covers expected
        // scales rounded to five decimals.
        Assert.Equal(w / expected, size.X, 0.02f);
        Assert.Equal(h / expected, size.Y, 0.02f);
    }

    /// <summary>
    /// A 480×640 screen against a 640×480 reference gives ratios 0.75 and 1.33333. Expand picks the
    /// smaller, Shrink the larger, and an even match gives 1 because the two are reciprocal.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 0.75f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 1.33333f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 0f, 0.75f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 0f, 1.33333f)]
    public void Scale_for_a_rotated_screen(CanvasScaler.ScreenMatchMode mode, float match, float expected) =>
        Assert.Equal(expected, CanvasScaler.ScaleFor(new Vector2(480, 640), new Vector2(640, 480), mode, match), 4);

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and anchoredPosition moves the pivot from its
    /// matching point in that span. Last row: the anchors span x 270 to 810, so the width is 540 +
    /// 10 = 550 and, with pivot 0, the left edge is 270 + 5 = 275.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, float, float, float, float> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> canvas-space rect xMin, yMin, width, height
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -40), Vector2.Zero, 20, 20, 1040, 1880 },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(10, -20), 450, 890, 200, 100 },
        { new(0, 1), new(0, 1), new(0, 1), new(300, 150), new(50, -60), 50, 1710, 300, 150 },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 200), Vector2.Zero, 0, 1720, 1080, 200 },
        { new(1, 0), new(1, 0), new(1, 0), new(100, 100), new(-150, 30), 830, 30, 100, 100 },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(10, 0), new(5, 5), 275, 5, 550, 960 },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchored_rectangles_on_the_reference_screen(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta, Vector2 pos,
        float x, float y, float w, float h)
    {
        using var host = new TestHost();
        var root = Ui.Canvas("C");
        var rt = root.Rect("E", AnchorPreset.Center).rectTransform;
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = pos;

        var screen = rt.GetScreenRect();
        Assert.Equal(x, screen.x, 3);
        Assert.Equal(y, screen.y, 3);
        Assert.Equal(w, screen.width, 3);
        Assert.Equal(h, screen.height, 3);
        Assert.Equal(new Vector2(w, h), rt.rect.size);
    }

    [Fact]
    public void Offsets_follow_pivot_and_size_and_can_be_set()
    {
        using var host = new TestHost();
        var rt = Ui.Canvas("C").Rect("E", AnchorPreset.StretchAll, new Vector2(-40, -40)).rectTransform;
        Assert.Equal(new Vector2(20, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-20, -20), rt.offsetMax);

        // Moving one corner has to change size and position together: with a centre pivot,
        // sizeDelta goes to (-120, -70) and anchoredPosition to (40, 15), which leaves offsetMax
        // in place.
        rt.offsetMin = new Vector2(100, 50);
        Assert.Equal(new Vector2(-20, -20), rt.offsetMax);
        Assert.Equal(new Vector2(100, 50), rt.offsetMin);
        Assert.Equal(100, rt.GetScreenRect().x, 3);
    }

    [Fact]
    public void Nested_rectangles_scale_and_rotate_about_their_pivot_on_a_scaled_screen()
    {
        using var host = new TestHost(width: 540, height: 960); // scale 0.5
        var panel = Ui.Canvas("C").Rect("Panel", AnchorPreset.Center, new Vector2(400, 400));
        var child = panel.Rect("Child", AnchorPreset.TopRight, new Vector2(100, 50), new Vector2(-50, -25)).rectTransform;
        Assert.Equal(new Vector3(-50, -25, 0), child.anchoredPosition3D);
        // Index 0 is the lower-left corner and 2 the upper-right, named as they lie before any
        // rotation.
        Span<Vector2> c = stackalloc Vector2[4];
        child.GetScreenCorners(c);
        // Panel centre 270,480; its top-right (+200,+200 canvas units) is 370,580 on the screen; the child's
        // pivot is its own top-right, 25,12.5 pixels in from there.
        AssertNear(new Vector2(295, 542.5f), c[0]);
        AssertNear(new Vector2(345, 567.5f), c[2]);

        // Doubling the panel cancels the 0.5 canvas scale, so one child unit is now one pixel.
        panel.rectTransform.localScale = new Vector3(2, 2, 1);
        child.localEulerAngles = new Vector3(0, 0, 90);
        child.GetScreenCorners(c);
        // The panel's top-right moves to 470,680 and the child's pivot to 420,655; the 90° turn maps +x to +y,
        // so the lower-left corner (−100,−50 from the pivot) lands at +50,−100.
        AssertNear(new Vector2(420, 655), c[2]);
        AssertNear(new Vector2(470, 555), c[0]);
        // The turned child covers x 420 to 470 and y 555 to 655: the first point is its centre,
        // the second lies 20 pixels to its left.
        Assert.True(child.ContainsScreenPoint(new Vector2(445, 605)));
        Assert.False(child.ContainsScreenPoint(new Vector2(400, 605)));
    }

    [Fact]
    public void A_plain_transform_becomes_a_rect_keeping_its_family_and_position()
    {
        using var host = new TestHost();
        var parent = Ui.Canvas("C");
        var go = new GameObject("Plain");
        go.transform.SetParent(parent.rectTransform, false);
        go.transform.localPosition = new Vector3(10, 20, 5);
        // Adding the component changes the kind of transform, so the parent link and all three
        // coordinates, depth included, have to carry over.
        var rt = go.AddComponent<RectTransform>();
        Assert.Same(parent.rectTransform, rt.parent);
        Assert.Equal(new Vector3(10, 20, 5), rt.anchoredPosition3D);
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
    }

    /// <summary>
    /// Rounds to two decimals, as rotation leaves small float errors that exact equality would
    /// reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}

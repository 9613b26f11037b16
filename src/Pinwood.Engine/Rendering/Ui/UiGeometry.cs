/*
 * Turns image rectangles into triangle lists whose positions are already mapped to the screen.
 * Quad, Sliced and the straight fills in Filled go through WriteQuad, which emits two triangles
 * per rectangle. Other fill methods go to Radial, which builds a fan around the centre from points
 * on a normalized square and converts them with Vertex. The class keeps no state, and a result can
 * be empty when nothing is visible.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Rendering.Ui;

/// <summary>Triangles for plain, nine-sliced and filled images; texture coordinates follow positions linearly.</summary>
public static class UiGeometry
{
    public static UiVertex[] Quad(Rect rect, Rect uv, Color color, Matrix3x2 toScreen)
    {
        var result = new UiVertex[6];
        WriteQuad(result, 0, rect, uv, color, toScreen);
        return result;
    }

    /// <summary>
    /// Splits the rectangle into a 3 by 3 grid at the border lines and writes a quad per visible
    /// cell. With width 30 and side borders 20 and 40, the scale is 0.5, the borders become 10 and
    /// 20, and the middle column has no width left.
    /// </summary>
    public static UiVertex[] Sliced(Rect rect, Rect uv, Vector4 border, Vector4 uvBorder, Color color, Matrix3x2 toScreen, bool fillCenter)
    {
        // Borders that do not fit the rect shrink in proportion, as a button squeezed below its corners would.
        var sx = border.X + border.Z > rect.width && border.X + border.Z > 0 ? rect.width / (border.X + border.Z) : 1f;
        var sy = border.Y + border.W > rect.height && border.Y + border.W > 0 ? rect.height / (border.Y + border.W) : 1f;
        float[] xs = [rect.xMin, rect.xMin + border.X * sx, rect.xMax - border.Z * sx, rect.xMax];
        float[] ys = [rect.yMin, rect.yMin + border.Y * sy, rect.yMax - border.W * sy, rect.yMax];
        // The uv insets stay unscaled, so a shrunken border still shows its whole strip of the
        // texture, only squeezed.
        float[] us = [uv.xMin, uv.xMin + uvBorder.X, uv.xMax - uvBorder.Z, uv.xMax];
        float[] vs = [uv.yMin, uv.yMin + uvBorder.Y, uv.yMax - uvBorder.W, uv.yMax];
        // Room for nine cells of six vertices.
        var cells = new List<UiVertex>(54);
        // One buffer serves the whole grid, because AddRange copies the vertices out before the
        // next cell overwrites them.
        var quad = new UiVertex[6];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var cell = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                // Drops columns and rows without extent, such as those of a zero border.
                if (cell.width <= 0 || cell.height <= 0) continue;
                WriteQuad(quad, 0, cell, Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), color, toScreen);
                cells.AddRange(quad);
            }
        return [.. cells];
    }

    /// <summary>
    /// The straight fills crop rectangle and uv together, so the texture is cut off rather than
    /// squeezed. Origin 1 keeps the right or top part; other values keep the left or bottom. At
    /// width 200, amount 0.25 and origin 1, the last 50 units remain, showing the last quarter of
    /// the uv range.
    /// </summary>
    public static UiVertex[] Filled(Rect rect, Rect uv, Color color, Matrix3x2 toScreen, UiFillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return [];
        switch (method)
        {
            case UiFillMethod.Horizontal:
            {
                var w = rect.width * amount;
                var part = origin == 1 ? Rect.MinMax(rect.xMax - w, rect.yMin, rect.xMax, rect.yMax) : new Rect(rect.x, rect.y, w, rect.height);
                return Quad(part, SubUv(rect, uv, part), color, toScreen);
            }
            case UiFillMethod.Vertical:
            {
                var h = rect.height * amount;
                var part = origin == 1 ? Rect.MinMax(rect.xMin, rect.yMax - h, rect.xMax, rect.yMax) : new Rect(rect.x, rect.y, rect.width, h);
                return Quad(part, SubUv(rect, uv, part), color, toScreen);
            }
            default:
                return Radial(rect, uv, color, toScreen, origin, amount, clockwise);
        }
    }

    /// <summary>
    /// With origin 0, clockwise and amount 0.25, the sweep runs from the bottom midpoint (-90°) to
    /// the left midpoint (-180°) and passes the lower-left corner at -135°. That gives three border
    /// points and two triangles.
    /// </summary>
    private static UiVertex[] Radial(Rect rect, Rect uv, Color color, Matrix3x2 toScreen, int origin, float amount, bool clockwise)
    {
        // Work on the square [-1, 1]²: the sweep starts at the origin side's midpoint and runs round the border.
        var startAngle = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sign = clockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var points = new List<Vector2> { SquarePoint(startAngle) };
        // Without the corners as fan points, a triangle would cut straight across them and lose
        // part of the image.
        foreach (var passed in CornersWithin(startAngle, sign, sweep)) points.Add(SquarePoint(passed));
        points.Add(SquarePoint(startAngle + sign * sweep));

        var result = new UiVertex[(points.Count - 1) * 3];
        var centre = Vertex(rect, uv, color, toScreen, Vector2.Zero);
        for (var i = 0; i < points.Count - 1; i++)
        {
            result[i * 3] = centre;
            result[(i * 3) + 1] = Vertex(rect, uv, color, toScreen, points[i]);
            result[(i * 3) + 2] = Vertex(rect, uv, color, toScreen, points[i + 1]);
        }
        return result;
    }

    /// <summary>The square's corners the sweep passes, in sweep order, as angles.</summary>
    private static IEnumerable<float> CornersWithin(float start, float sign, float sweep)
    {
        var passed = new List<float>(4);
        for (var corner = 45f; corner < 360f; corner += 90f)
        {
            var along = Mod((corner - start) * sign, 360f);
            // Strict on both ends: a corner exactly at the start or end is already a fan point,
            // and adding it again would give an empty triangle.
            if (along > 0f && along < sweep) passed.Add(along);
        }
        passed.Sort();
        return passed.Select(along => start + sign * along);
    }

    /// <summary>
    /// The % operator keeps the sign of its left side, so the second step lifts negatives into
    /// range: -135 becomes 225 for m = 360.
    /// </summary>
    private static float Mod(float x, float m) => ((x % m) + m) % m;

    /// <summary>
    /// Stretches the unit direction until its larger component is 1, which lands it on the square's
    /// border: 45° gives (1, 1). That component is at least about 0.7 beforehand, so the division
    /// cannot hit zero.
    /// </summary>
    private static Vector2 SquarePoint(float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var scale = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d * scale;
    }

    /// <summary>
    /// Uses one fraction t for both position and uv, which keeps the texture aligned with the full
    /// rectangle; square (0, 0) gives t = 0.5, the centre.
    /// </summary>
    private static UiVertex Vertex(Rect rect, Rect uv, Color color, Matrix3x2 toScreen, Vector2 square)
    {
        var t = (square + Vector2.One) * 0.5f;
        var local = new Vector2(rect.x + rect.width * t.X, rect.y + rect.height * t.Y);
        return new UiVertex(Vector2.Transform(local, toScreen), new Vector2(uv.x + uv.width * t.X, uv.y + uv.height * t.Y), color);
    }

    private static Rect SubUv(Rect rect, Rect uv, Rect part)
    {
        var u0 = uv.x + uv.width * ((part.xMin - rect.xMin) / rect.width);
        var u1 = uv.x + uv.width * ((part.xMax - rect.xMin) / rect.width);
        var v0 = uv.y + uv.height * ((part.yMin - rect.yMin) / rect.height);
        var v1 = uv.y + uv.height * ((part.yMax - rect.yMin) / rect.height);
        return Rect.MinMax(u0, v0, u1, v1);
    }

    /// <summary>
    /// Both triangles share the diagonal from bl to tr and run in the same direction. Corners are
    /// transformed one by one, so rotation and skew in the matrix carry over.
    /// </summary>
    private static void WriteQuad(UiVertex[] into, int at, Rect r, Rect uv, Color color, Matrix3x2 m)
    {
        var bl = new UiVertex(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), new Vector2(uv.xMin, uv.yMin), color);
        var br = new UiVertex(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), new Vector2(uv.xMax, uv.yMin), color);
        var tr = new UiVertex(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), new Vector2(uv.xMax, uv.yMax), color);
        var tl = new UiVertex(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), new Vector2(uv.xMin, uv.yMax), color);
        into[at] = bl;
        into[at + 1] = br;
        into[at + 2] = tr;
        into[at + 3] = bl;
        into[at + 4] = tr;
        into[at + 5] = tl;
    }
}

/*
 * Converts SVG path text, ellipses and rounded rectangles into lists of points that stand for
 * closed outlines, without adding a closing point. FlattenPath splits the text into letter and
 * number tokens and walks them once, keeping a pen position, the start of the current subpath and
 * the ring being filled. An M opens a new ring in the result, and the drawing commands append to
 * it. Ellipse and RoundedRect compute points from angles and share CircleSegments. Unsupported
 * commands, missing numbers and drawing before a move end in a FormatException.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinwood.Authoring.Illustrations;

/// <summary>Turns SVG path data and basic shapes into point rings (curves sampled finely enough for a 512 px picture).</summary>
public static partial class PathFlattener
{
    public const int CurveSegments = 16;
    public const int CircleSegments = 96;

    public static List<List<(double X, double Y)>> FlattenPath(string data)
    {
        var rings = new List<List<(double X, double Y)>>();
        List<(double X, double Y)>? ring = null;
        // Text that matches neither a letter nor a number, such as commas and spaces, is dropped
        // here. A sign can start a new number, so "10-5" gives 10 and -5.
        var tokens = PathToken().Matches(data).Select(m => m.Value).ToList();
        int index = 0;
        char command = ' ';
        double x = 0, y = 0, startX = 0, startY = 0;

        // Takes the next number and moves on; a letter or the end of the text in its place means
        // the command has too few arguments.
        double Next()
        {
            if (index >= tokens.Count || char.IsLetter(tokens[index][0]))
                throw new FormatException($"Path data '{data}' is missing a number after '{command}'.");
            return double.Parse(tokens[index++], CultureInfo.InvariantCulture);
        }

        while (index < tokens.Count)
        {
            // Numbers without a new letter repeat the last command, so "L 1 1 2 2" draws two
            // lines. Z takes no numbers, so none may follow it directly.
            if (char.IsLetter(tokens[index][0]))
                command = tokens[index++][0];
            else if (command is ' ' or 'Z' or 'z')
                throw new FormatException($"Path data '{data}' starts numbers without a command.");
            bool relative = char.IsLower(command);
            // The base is fixed before any argument is read, so in a relative curve the control
            // points and the end point are all offsets from where the curve starts.
            double baseX = relative ? x : 0, baseY = relative ? y : 0;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    x = baseX + Next(); y = baseY + Next();
                    ring = [(x, y)];
                    rings.Add(ring);
                    startX = x; startY = y;
                    // Further number pairs after a move are lines, relative or absolute like the
                    // move itself.
                    command = relative ? 'l' : 'L';
                    break;
                case 'L':
                    x = baseX + Next(); y = baseY + Next();
                    Require(ring, data).Add((x, y));
                    break;
                case 'H':
                    x = baseX + Next();
                    Require(ring, data).Add((x, y));
                    break;
                case 'V':
                    y = baseY + Next();
                    Require(ring, data).Add((x, y));
                    break;
                case 'Q':
                    {
                        double cx = baseX + Next(), cy = baseY + Next(), ex = baseX + Next(), ey = baseY + Next();
                        // Starts at 1 because the curve's start point is already in the ring. At i
                        // = 8, t is 0.5 and the point is a quarter start, half control and a
                        // quarter end. The pen must stay at the start until the loop is done.
                        for (int i = 1; i <= CurveSegments; i++)
                        {
                            double t = (double)i / CurveSegments, u = 1 - t;
                            Require(ring, data).Add((u * u * x + 2 * u * t * cx + t * t * ex, u * u * y + 2 * u * t * cy + t * t * ey));
                        }
                        x = ex; y = ey;
                        break;
                    }
                case 'C':
                    {
                        double c1x = baseX + Next(), c1y = baseY + Next(), c2x = baseX + Next(), c2y = baseY + Next();
                        double ex = baseX + Next(), ey = baseY + Next();
                        for (int i = 1; i <= CurveSegments; i++)
                        {
                            double t = (double)i / CurveSegments, u = 1 - t;
                            double px = u * u * u * x + 3 * u * u * t * c1x + 3 * u * t * t * c2x + t * t * t * ex;
                            double py = u * u * u * y + 3 * u * u * t * c1y + 3 * u * t * t * c2y + t * t * t * ey;
                            Require(ring, data).Add((px, py));
                        }
                        x = ex; y = ey;
                        break;
                    }
                case 'Z':
                    x = startX; y = startY;
                    // Clearing the ring makes a drawing command after Z fail in Require until an M
                    // opens another.
                    ring = null;
                    break;
                default:
                    throw new FormatException($"Path command '{command}' is not supported (use M L H V C Q Z).");
            }
        }
        return rings;
    }

    public static List<(double X, double Y)> Ellipse(double cx, double cy, double rx, double ry)
    {
        var ring = new List<(double X, double Y)>(CircleSegments);
        // With 96 steps the points lie 3.75 degrees apart and the last is at 356.25, so the first
        // point is not repeated.
        for (int i = 0; i < CircleSegments; i++)
        {
            double a = 2 * Math.PI * i / CircleSegments;
            ring.Add((cx + rx * Math.Cos(a), cy + ry * Math.Sin(a)));
        }
        return ring;
    }

    public static List<(double X, double Y)> RoundedRect(double x, double y, double w, double h, double r)
    {
        // Limits the radius to half the shorter side: a 10 by 4 rectangle with r = 3 gets r = 2.
        // Zero or less gives four plain corners.
        r = Math.Min(r, Math.Min(w, h) / 2);
        if (r <= 0)
            return [(x, y), (x + w, y), (x + w, y + h), (x, y + h)];
        var ring = new List<(double X, double Y)>();
        (double Cx, double Cy, double From)[] corners =
            [(x + w - r, y + r, -90), (x + w - r, y + h - r, 0), (x + r, y + h - r, 90), (x + r, y + r, 180)];
        // A quarter turn has 24 steps and 25 points because both ends are included, which makes
        // 100 points in all. The straight sides are simply the gaps between one arc's end and the
        // next arc's start.
        const int perCorner = CircleSegments / 4;
        foreach (var (cx, cy, from) in corners)
        {
            for (int i = 0; i <= perCorner; i++)
            {
                double a = (from + 90.0 * i / perCorner) * Math.PI / 180;
                ring.Add((cx + r * Math.Cos(a), cy + r * Math.Sin(a)));
            }
        }
        return ring;
    }

    private static List<(double X, double Y)> Require(List<(double X, double Y)>? ring, string data) =>
        ring ?? throw new FormatException($"Path data '{data}' draws before its first move.");

    [GeneratedRegex(@"[A-Za-z]|[-+]?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?")]
    private static partial Regex PathToken();
}

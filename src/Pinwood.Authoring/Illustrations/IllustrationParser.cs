/*
 * Turns SVG text into an Illustration whose shapes are coloured areas in view-box units. Load
 * reads the file, and Parse checks the root and the view box before Collect walks the elements,
 * passing fill and transform down through groups. For each shape ReadRings gives outlines in the
 * element's own coordinates, and ToPolygon transforms and closes them. Shapes are added in
 * document order, which is the order SVG paints in. Markup outside the subset raises a
 * FormatException instead of being drawn differently from its source.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using SkiaSharp;

namespace Pinwood.Authoring.Illustrations;

/// <summary>
/// Reads the flat-art SVG subset illustrations are written in: a square viewBox at the origin, filled
/// rect, circle, ellipse, polygon and path elements (no strokes), optionally grouped and transformed.
/// Each shape is flattened so the silhouette can be computed from exactly what gets drawn.
/// </summary>
public static class IllustrationParser
{
    private static readonly GeometryFactory Factory = new();

    public static Illustration Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Illustration '{path}' does not exist.", path);
        // The name is the bare file name: "art/0001.svg" becomes "0001".
        return Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));
    }

    public static Illustration Parse(string name, string svgText)
    {
        XDocument document;
        try
        {
            document = XDocument.Parse(svgText);
        }
        catch (XmlException e)
        {
            throw new FormatException($"Illustration '{name}' is not well-formed XML: {e.Message}", e);
        }
        var root = document.Root;
        if (root is null || root.Name.LocalName != "svg")
            throw new FormatException($"Illustration '{name}' has no <svg> root.");
        double size = ReadSquareViewBox(name, root);
        var shapes = new List<IllustrationShape>();
        try
        {
            Collect(root, null, PointTransform.Identity, shapes);
        }
        catch (FormatException e)
        {
            // Errors from Collect know only the element, so the illustration's name is added here.
            throw new FormatException($"Illustration '{name}': {e.Message}", e);
        }
        if (shapes.Count == 0)
            throw new FormatException($"Illustration '{name}' has no filled shapes.");
        return new Illustration(name, svgText, size, shapes);
    }

    private static double ReadSquareViewBox(string name, XElement root)
    {
        var parts = ((string?)root.Attribute("viewBox") ?? "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4)
            throw new FormatException($"Illustration '{name}' needs a viewBox.");
        var values = parts.Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        // "0 0 100 100" passes and gives 100; "0 0 100 80" or "10 0 100 100" is refused, because
        // one number must describe the whole picture.
        if (values[0] != 0 || values[1] != 0 || values[2] != values[3] || values[2] <= 0)
            throw new FormatException($"Illustration '{name}' needs a square viewBox at the origin, not '{string.Join(' ', parts)}'.");
        return values[2];
    }

    private static void Collect(XElement element, string? inheritedFill, PointTransform parent, List<IllustrationShape> shapes)
    {
        foreach (var child in element.Elements())
        {
            string kind = child.Name.LocalName;
            // These carry no drawing, and ReadRings would reject them as unsupported.
            if (kind is "title" or "desc")
                continue;
            foreach (var banned in new[] { "stroke", "opacity", "fill-opacity", "style", "clip-path", "mask" })
            {
                // Groups are checked too, before their children are read. The one exception is
                // stroke="none", which draws nothing.
                if (child.Attribute(banned) is { } attribute && !(banned == "stroke" && attribute.Value == "none"))
                    throw new FormatException($"<{kind}> uses '{banned}', which flat illustrations do not allow.");
            }
            // The nearest fill wins: in a group filled "#f00", a rect without a fill is red and
            // one with "#0f0" is green.
            string? fill = (string?)child.Attribute("fill") ?? inheritedFill;
            var transform = parent.Then(PointTransform.Parse((string?)child.Attribute("transform")));
            if (kind == "g")
            {
                Collect(child, fill, transform, shapes);
                continue;
            }
            var rings = ReadRings(child, kind);
            // Tested after ReadRings, so an unsupported element is reported as such and not as one
            // lacking a colour.
            if (fill is null or "none")
                throw new FormatException($"<{kind}> has no fill colour.");
            if (!SKColor.TryParse(fill, out var colour))
                throw new FormatException($"<{kind}> has fill '{fill}', which is not a colour.");
            // Fewer than three points enclose no area, and ToPolygon relies on having a first
            // point.
            var polygons = rings.Where(r => r.Count >= 3).Select(r => ToPolygon(r, transform)).ToArray();
            if (polygons.Length == 0)
                throw new FormatException($"<{kind}> is empty.");
            Geometry area = Factory.CreateMultiPolygon(polygons);
            // Rings of one path may cross themselves or overlap, which a valid multipolygon may
            // not. After the repair and union, overlaps count once: two 10 by 10 squares sharing a
            // 5 by 10 strip have area 150, not 200.
            area = GeometryFixer.Fix(area).Union();
            // A shape flattened to practically nothing is dropped without an error; if no other
            // remains, Parse reports that there are no filled shapes.
            if (area.Area > 1e-9)
                shapes.Add(new IllustrationShape(colour, area));
        }
    }

    private static List<List<(double X, double Y)>> ReadRings(XElement e, string kind)
    {
        // An attribute without a fallback is required: a rect lacking x starts at 0, but one
        // lacking width is an error.
        double Number(string attribute, double? fallback = null)
        {
            string? text = (string?)e.Attribute(attribute);
            if (text is null)
                return fallback ?? throw new FormatException($"<{kind}> lacks '{attribute}'.");
            return double.Parse(text, CultureInfo.InvariantCulture);
        }

        switch (kind)
        {
            case "rect":
                // One radius serves both directions: rx if present, otherwise ry, otherwise 0 for
                // square corners.
                double rx = Number("rx", (string?)e.Attribute("ry") is { } ry ? double.Parse(ry, CultureInfo.InvariantCulture) : 0);
                return [PathFlattener.RoundedRect(Number("x", 0), Number("y", 0), Number("width"), Number("height"), rx)];
            case "circle":
                double r = Number("r");
                return [PathFlattener.Ellipse(Number("cx", 0), Number("cy", 0), r, r)];
            case "ellipse":
                return [PathFlattener.Ellipse(Number("cx", 0), Number("cy", 0), Number("rx"), Number("ry"))];
            case "polygon":
                var numbers = PointTransform.NumberList().Matches((string?)e.Attribute("points") ?? "")
                    .Select(m => double.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
                if (numbers.Length % 2 != 0)
                    throw new FormatException("<polygon> has an odd number of coordinates.");
                // Pairs up the flat list: 0 0 10 0 10 10 becomes (0,0), (10,0), (10,10). With no
                // points the ring is empty, and Collect reports the element as empty.
                return [Enumerable.Range(0, numbers.Length / 2).Select(i => (numbers[2 * i], numbers[2 * i + 1])).ToList()];
            case "path":
                return PathFlattener.FlattenPath((string?)e.Attribute("d") ?? throw new FormatException("<path> lacks 'd'."));
            default:
                throw new FormatException($"Element <{kind}> is not supported in illustrations.");
        }
    }

    private static Polygon ToPolygon(List<(double X, double Y)> ring, PointTransform transform)
    {
        var coordinates = ring.Select(p => transform.Apply(p.X, p.Y)).Select(p => new Coordinate(p.Item1, p.Item2)).ToList();
        // A polygon's ring must end on the coordinate it starts with. The copy keeps the two ends
        // from being one mutable object.
        coordinates.Add(coordinates[0].Copy());
        return Factory.CreatePolygon(coordinates.ToArray());
    }
}

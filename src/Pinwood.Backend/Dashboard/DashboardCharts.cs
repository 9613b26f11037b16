/*
 * Draws the dashboard's two charts as HTML and inline SVG, appended to the caller's StringBuilder.
 * ByType makes one horizontal bar per event type, scaled to the most frequent one. OverTime makes
 * one stacked column per time bucket, scaled to the fullest bucket, and expects counts grouped by
 * the same bucket width it is given, which BucketMs can work out from the range. Colours follow a
 * type's position in the given order, so a stable order keeps them stable between renderings.
 */
using System.Globalization;
using System.Text;
using Pinwood.Backend.Storage;
using static Pinwood.Backend.Dashboard.DashboardHtml;

namespace Pinwood.Backend.Dashboard;

/// <summary>The two charts of the filtered events: per type (each bar a link that filters by it) and over time.</summary>
internal static class DashboardCharts
{
    /// <summary>Types beyond this many share the last colour of the chart over time.</summary>
    private const int Colours = 7;

    /// <summary>At most this many bars over time; longer ranges take wider buckets than a minute.</summary>
    private const int MaxBuckets = 120;

    public static void ByType(StringBuilder html, DashboardFilter filter, IReadOnlyList<TypeCount> counts)
    {
        html.Append("<section id=\"by-type\"><h2>By type</h2>");
        if (counts.Count == 0)
        {
            html.Append("<p class=\"none\">No events in this view.</p></section>");
            return;
        }
        // Max throws on an empty list, so the early return above has to come first.
        var most = counts.Max(c => c.Count);
        html.Append("<div class=\"chart\">");
        foreach (var type in counts)
        {
            // Only the type is replaced in the filter, so the link keeps the other conditions of
            // the current view.
            html.Append("<a class=\"bar\" href=\"").Append(Encode("/dashboard" + (filter with { Type = type.EventType }).QueryString()))
                .Append("\" title=\"show only these\"><span class=\"label\">")
                .Append(Encode(type.EventType)).Append("</span><span class=\"track\"><span class=\"fill\" style=\"width:")
                .Append(Number(Math.Max(1, 100.0 * type.Count / most))).Append("%\"></span></span><span class=\"n\">").Append(Number(type.Count)).Append("<span class=\"visually-hidden\"> events</span></span></a>");
        }
        html.Append("</div></section>");
    }

    /// <summary>The bucket width for a range: a minute, or a whole number of minutes that keeps the bars few.</summary>
    public static long BucketMs(long fromMs, long toMs) => Math.Max(1, (long)Math.Ceiling((toMs - fromMs) / 60_000.0 / MaxBuckets)) * 60_000;

    /// <summary>Stacked bars of events per bucket and type over [<paramref name="fromMs"/>, <paramref name="toMs"/>), types in the order given.</summary>
    public static void OverTime(StringBuilder html, IReadOnlyList<MinuteCount> counts, IReadOnlyList<string> typeOrder, long fromMs, long toMs, long bucketMs)
    {
        var title = bucketMs == 60_000 ? "Events per minute" : "Events per " + Number(bucketMs / 60_000) + " minutes";
        html.Append("<section id=\"overtime\"><h2>").Append(title).Append("</h2>");
        // Rounds down to a whole bucket so that columns start on bucket boundaries: with
        // one-minute buckets, a range from 125000 starts at 120000.
        var first = fromMs / bucketMs * bucketMs;
        // Rounds up so that a partly covered last bucket still gets a column: from 120000 to
        // 300001 gives 4 columns, to 300000 gives 3. An empty range still gets one, which keeps
        // the division for the bar width valid.
        var buckets = (int)Math.Max(1, (toMs - first + bucketMs - 1) / bucketMs);
        var inRange = counts.Where(c => c.StartMs >= first && c.StartMs < first + (buckets * bucketMs)).ToList();
        if (inRange.Count == 0)
        {
            html.Append("<p class=\"none\">No events in this range.</p></section>");
            return;
        }
        // The first six types get classes 0 to 5 and all later ones share 6. ToDictionary throws
        // on a repeated key, so the type order must hold distinct names.
        var colour = typeOrder.Select((t, i) => (t, i)).ToDictionary(p => p.t, p => Math.Min(p.i, Colours - 1), StringComparer.Ordinal);
        // Column heights are scaled by the total of a bucket, not by a single type's count, so
        // that the tallest stack just fits.
        var totals = inRange.GroupBy(c => c.StartMs).ToDictionary(g => g.Key, g => g.Sum(c => c.Count));
        var most = totals.Values.Max();
        const double Width = 480, Height = 120, Left = 30, Bottom = 16;
        var bar = (Width - Left) / buckets;
        html.Append(CultureInfo.InvariantCulture, $"<svg class=\"overtime\" viewBox=\"0 0 {Width} {Height}\" role=\"img\" aria-labelledby=\"overtime-title\"><title id=\"overtime-title\">")
            .Append(Encode(title + " from " + Time(fromMs) + " to " + Time(toMs) + ", at most " + Number(most) + " in one")).Append("</title>");
        html.Append(CultureInfo.InvariantCulture, $"<line x1=\"{Left}\" y1=\"{Height - Bottom}\" x2=\"{Width}\" y2=\"{Height - Bottom}\"/>")
            .Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 4}\" y=\"10\" text-anchor=\"end\">{Number(most)}</text><text x=\"{Left - 4}\" y=\"{Height - Bottom}\" text-anchor=\"end\">0</text>")
            .Append(CultureInfo.InvariantCulture, $"<text x=\"{Left}\" y=\"{Height - 3}\">{Clock(first)}</text><text x=\"{Width}\" y=\"{Height - 3}\" text-anchor=\"end\">{Clock(first + (buckets * bucketMs))}</text>");
        foreach (var group in inRange.GroupBy(c => c.StartMs))
        {
            // The distance from the first bucket, counted in buckets, picks the column, so buckets
            // without events simply leave a gap.
            var x = Left + ((group.Key - first) / bucketMs * bar);
            var y = Height - Bottom;
            // The same colour order in every column keeps a type at a comparable place in the
            // stack. A type missing from the given order takes the last colour.
            foreach (var c in group.OrderBy(c => colour.GetValueOrDefault(c.EventType, Colours - 1)))
            {
                // The fullest bucket takes 120 - 16 - 4 = 100 units, leaving 4 free at the top, so
                // a count of 5 where the most is 20 is 25 units high.
                var h = (Height - Bottom - 4) * c.Count / most;
                // SVG's y grows downwards and a rectangle is placed by its top edge, so y moves up
                // by the height before the piece is drawn. The next piece then starts where this
                // one ends.
                y -= h;
                html.Append(CultureInfo.InvariantCulture, $"<rect class=\"c{colour.GetValueOrDefault(c.EventType, Colours - 1)}\" x=\"{x:0.##}\" y=\"{y:0.##}\" width=\"{Math.Max(1, bar - 1):0.##}\" height=\"{h:0.##}\"><title>")
                    .Append(Encode(Clock(group.Key) + " " + c.EventType + ": " + Number(c.Count))).Append("</title></rect>");
            }
        }
        html.Append("</svg><ul class=\"legend\">");
        // The last colour is named only when exactly seven types exist and it therefore stands for
        // one of them. With eight or more it is left out here and the line below labels it "other
        // types".
        foreach (var (type, index) in colour.Where(p => p.Value < Colours - 1 || typeOrder.Count == Colours).OrderBy(p => p.Value))
            html.Append("<li><i class=\"c").Append(Number(index)).Append("\"></i>").Append(Encode(type)).Append("</li>");
        if (typeOrder.Count > Colours) html.Append("<li><i class=\"c").Append(Number(Colours - 1)).Append("\"></i>other types</li>");
        html.Append("</ul></section>");
    }

    private static string Clock(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("HH:mm'Z'", CultureInfo.InvariantCulture);
}

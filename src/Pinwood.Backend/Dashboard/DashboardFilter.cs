using System.Globalization;
using Microsoft.AspNetCore.Http;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Dashboard;

/// <summary>
/// The dashboard's filter as it stands in the page address ("type", "user", "q", "since", "until"), so a link
/// reproduces the view. A time is a span back from now ("15m", "1h", "24h", "7d"), epoch milliseconds, or an ISO
/// 8601 date and time (UTC unless it names an offset).
/// </summary>
public sealed record DashboardFilter(string? Type = null, string? User = null, string? Text = null, string? Since = null, string? Until = null)
{
    public static DashboardFilter From(IQueryCollection query)
        => new(Blank(query["type"]), Blank(query["user"]), Blank(query["q"]), Blank(query["since"]), Blank(query["until"]));

    public bool IsEmpty => this == new DashboardFilter();

    /// <summary>The store query of this filter; a time that does not read throws <see cref="FormatException"/> naming it.</summary>
    public EventQuery ToQuery(long nowMs, int limit = DashboardPage.PageSize)
        => new(Type, User, Limit: limit, Text: Text, SinceMs: TimeOf("since", Since, nowMs), UntilMs: TimeOf("until", Until, nowMs));

    /// <summary>The address's query string ("" or "?type=…"), with the given parameters added.</summary>
    public string QueryString(params (string Name, string? Value)[] extra)
    {
        var parts = new List<string>();
        foreach (var (name, value) in new[] { ("type", Type), ("user", User), ("q", Text), ("since", Since), ("until", Until) }.Concat(extra))
            if (value is not null) parts.Add(name + "=" + Uri.EscapeDataString(value));
        return parts.Count == 0 ? "" : "?" + string.Join("&", parts);
    }

    /// <summary>A whole number from the address, or a <see cref="FormatException"/> naming it.</summary>
    public static long? Whole(string name, string? text)
    {
        if (Blank(text) is not { } value) return null;
        return long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException(name + " must be a whole number, not \"" + value + "\".");
    }

    private static long? TimeOf(string name, string? text, long nowMs)
    {
        if (text is null) return null;
        if (text.Length >= 2 && long.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count <= 100_000)
        {
            long? unit = text[^1] switch { 's' => 1_000, 'm' => 60_000, 'h' => 3_600_000, 'd' => 86_400_000, _ => null };
            if (unit is { } ms) return nowMs - (count * ms);
        }
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var epoch)) return epoch;
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)) return at.ToUnixTimeMilliseconds();
        throw new FormatException(name + " must be a span back from now (15m, 1h, 24h, 7d), epoch milliseconds or a date and time such as 2027-01-05T04:30Z, not \"" + text + "\".");
    }

    private static string? Blank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}

using System.Globalization;
using System.Net;
using System.Text;

namespace Pinwood.Backend.Dashboard;

/// <summary>What every dashboard page shares: the head with its style sheet and icon, and the encoding of values.</summary>
internal static class DashboardHtml
{
    /// <summary>The page's start up to the opening of its body; the files are relative to "/dashboard".</summary>
    public static StringBuilder Begin(string title)
        => new StringBuilder("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<meta name=\"color-scheme\" content=\"light dark\"><title>").Append(Encode(title)).Append("</title>")
            .Append("<link rel=\"icon\" href=\"/favicon.ico\" type=\"image/svg+xml\"><link rel=\"stylesheet\" href=\"/dashboard/").Append(DashboardFiles.Style).Append("\">")
            .Append("<script src=\"/dashboard/").Append(DashboardFiles.Script).Append("\" defer></script></head><body>");

    public static string Encode(string text) => WebUtility.HtmlEncode(text);

    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Money(decimal value) => value.ToString("0.0000", CultureInfo.InvariantCulture);

    public static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>A span of time as a person reads it: "850 ms", "42 s", "3 min 5 s", "2 h 10 min", "3 d 4 h".</summary>
    public static string Duration(long ms)
    {
        if (ms < 1_000) return Number(ms) + " ms";
        var s = ms / 1_000;
        if (s < 60) return Number(s) + " s";
        if (s < 3_600) return Number(s / 60) + " min" + (s % 60 == 0 ? "" : " " + Number(s % 60) + " s");
        if (s < 86_400) return Number(s / 3_600) + " h" + (s % 3_600 / 60 == 0 ? "" : " " + Number(s % 3_600 / 60) + " min");
        return Number(s / 86_400) + " d" + (s % 86_400 / 3_600 == 0 ? "" : " " + Number(s % 86_400 / 3_600) + " h");
    }
}

using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Dashboard;

/// <summary>
/// The filtered events as a download, newest first like the list: CSV with a header row, or NDJSON (one object per
/// line, the body as JSON). Rows are written as the store reads them, so an export of any size holds one row at a time.
/// </summary>
public static class DashboardExport
{
    public static readonly string[] Columns = ["seq", "received_at", "received_at_ms", "event_id", "event_type", "user_id", "revenue", "body"];

    /// <summary>Written bytes beyond this are sent before the next row is read.</summary>
    private const int FlushBytes = 32 * 1024;

    public static async Task WriteAsync(HttpContext http, IAsyncEnumerable<StoredEvent> rows, bool csv)
    {
        var response = http.Response;
        response.ContentType = csv ? "text/csv; charset=utf-8" : "application/x-ndjson; charset=utf-8";
        response.Headers.ContentDisposition = "attachment; filename=\"pinwood-events." + (csv ? "csv" : "ndjson") + "\"";
        var pipe = response.BodyWriter;
        var line = new StringBuilder();
        using var json = new Utf8JsonWriter(pipe);
        if (csv) Encoding.UTF8.GetBytes(string.Join(",", Columns) + "\r\n", pipe);
        await foreach (var row in rows.WithCancellation(http.RequestAborted).ConfigureAwait(false))
        {
            if (csv) Encoding.UTF8.GetBytes(CsvLine(line, row), pipe);
            else
            {
                json.Reset(pipe);
                JsonLine(json, row);
                json.Flush();
                pipe.Write("\n"u8);
            }
            if (pipe.UnflushedBytes >= FlushBytes)
            {
                var flushed = await pipe.FlushAsync(http.RequestAborted).ConfigureAwait(false);
                if (flushed.IsCanceled || flushed.IsCompleted) return;
            }
        }
        await pipe.FlushAsync(http.RequestAborted).ConfigureAwait(false);
    }

    private static string CsvLine(StringBuilder line, StoredEvent row)
    {
        line.Clear();
        string[] fields = [Text(row.Seq), row.ReceivedAt, Text(row.ReceivedAtMs), row.EventId, row.EventType, row.UserId ?? "", row.Revenue is { } r ? r.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "", row.Body];
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0) line.Append(',');
            Csv(line, fields[i]);
        }
        return line.Append("\r\n").ToString();
    }

    /// <summary>A CSV field: quoted, with its quotes doubled, when it holds a comma, a quote or a line break.</summary>
    internal static void Csv(StringBuilder line, string field)
    {
        if (field.AsSpan().IndexOfAny(",\"\r\n") < 0)
        {
            line.Append(field);
            return;
        }
        line.Append('"').Append(field.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
    }

    private static void JsonLine(Utf8JsonWriter json, StoredEvent row)
    {
        json.WriteStartObject();
        json.WriteNumber("seq", row.Seq);
        json.WriteString("received_at", row.ReceivedAt);
        json.WriteNumber("received_at_ms", row.ReceivedAtMs);
        json.WriteString("event_id", row.EventId);
        json.WriteString("event_type", row.EventType);
        if (row.UserId is null) json.WriteNull("user_id"); else json.WriteString("user_id", row.UserId);
        if (row.Revenue is { } revenue && double.IsFinite(revenue)) json.WriteNumber("revenue", revenue); else json.WriteNull("revenue");
        json.WritePropertyName("body");
        try
        {
            json.WriteRawValue(row.Body);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // A body from before ingest checked JSON: kept as its text.
            json.WriteStringValue(row.Body);
        }
        json.WriteEndObject();
    }

    private static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

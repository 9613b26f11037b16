using System.Text;
using System.Text.Json;

namespace Pinwood.Backend.Ingest;

/// <summary>
/// Checks one event's JSON in a single forward pass against <see cref="EventLimits"/> (its size is checked before) and picks out its id, type,
/// user and (for impressions) revenue. Every escaped string is decoded once, so text a store cannot hold (a lone
/// UTF-16 surrogate, a NUL) is refused here for this event alone instead of failing its batch later.
/// </summary>
public static class EventReader
{
    private enum Field { None, Id, Type, User, EventData, Revenue }

    public static bool TryRead(ReadOnlySpan<byte> json, out EventIdentity identity, out string reason)
    {
        identity = default;
        string? id = null, type = null, user = null, revenue = null;
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 32 });
        var keys = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reason = "not a JSON object";
                return false;
            }
            var field = Field.None;
            var inEventData = false;
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        if (++keys > EventLimits.MaxKeys)
                        {
                            reason = "the event has more than " + EventLimits.MaxKeys + " keys";
                            return false;
                        }
                        if (BadText(ref reader, inEventData) is { } badKey)
                        {
                            reason = badKey;
                            return false;
                        }
                        field = reader.CurrentDepth switch
                        {
                            1 when reader.ValueTextEquals("event_id"u8) => Field.Id,
                            1 when reader.ValueTextEquals("event_type"u8) => Field.Type,
                            1 when reader.ValueTextEquals("user_id"u8) => Field.User,
                            1 when reader.ValueTextEquals("event_data"u8) => Field.EventData,
                            2 when inEventData && reader.ValueTextEquals("revenue"u8) => Field.Revenue,
                            _ => Field.None,
                        };
                        break;
                    case JsonTokenType.String:
                        var (value, problem) = field switch
                        {
                            Field.Id => Named(ref reader, "event_id", EventLimits.MaxEventIdLength),
                            Field.Type => Named(ref reader, "event_type", EventLimits.MaxEventTypeLength),
                            Field.User => Named(ref reader, "user_id", EventLimits.MaxUserIdLength),
                            Field.Revenue => Named(ref reader, "event_data.revenue", EventLimits.MaxStringLength),
                            _ => (null, BadText(ref reader, inEventData)),
                        };
                        if (problem is not null)
                        {
                            reason = problem;
                            return false;
                        }
                        switch (field)
                        {
                            case Field.Id: id = value; break;
                            case Field.Type: type = value; break;
                            case Field.User: user = value; break;
                            case Field.Revenue: revenue = value; break;
                        }
                        field = Field.None;
                        break;
                    case JsonTokenType.StartObject:
                        if (reader.CurrentDepth == 1) inEventData = field == Field.EventData;
                        field = Field.None;
                        break;
                    case JsonTokenType.EndObject:
                        if (reader.CurrentDepth == 1) inEventData = false;
                        break;
                    default:
                        field = Field.None;
                        break;
                }
            }
        }
        catch (JsonException)
        {
            reason = "not valid JSON";
            return false;
        }
        catch (InvalidOperationException)
        {
            // GetString refuses escapes that do not make valid UTF-16 (a lone surrogate).
            reason = "a string is not valid text (lone surrogate)";
            return false;
        }
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(type))
        {
            reason = "not an event (event_id and event_type are needed)";
            return false;
        }
        identity = new EventIdentity(id, type, user, revenue);
        reason = "";
        return true;
    }

    /// <summary>A field the backend indexes: decoded, and checked against its own limit.</summary>
    private static (string? Value, string? Problem) Named(ref Utf8JsonReader reader, string name, int maxLength)
    {
        var value = reader.GetString()!;
        if (value.Length > maxLength) return (null, name + " is longer than " + maxLength + " characters");
        if (value.Contains('\0', StringComparison.Ordinal)) return (null, name + " holds a NUL character");
        return (value, null);
    }

    /// <summary>
    /// Any other key or string: only escaped ones can hide a NUL or a lone surrogate, so only those are decoded. The
    /// reason names where the string is, never the string itself (reasons are counted per text).
    /// </summary>
    private static string? BadText(ref Utf8JsonReader reader, bool inEventData)
    {
        var where = inEventData ? "event_data" : "the event";
        if (reader.ValueIsEscaped)
        {
            var text = reader.GetString()!;
            if (text.Contains('\0', StringComparison.Ordinal)) return "a string in " + where + " holds a NUL character";
            return text.Length > EventLimits.MaxStringLength ? TooLong(where) : null;
        }
        var bytes = reader.ValueSpan;
        return bytes.Length > EventLimits.MaxStringLength && Encoding.UTF8.GetCharCount(bytes) > EventLimits.MaxStringLength ? TooLong(where) : null;
    }

    private static string TooLong(string where) => "a string in " + where + " is longer than " + EventLimits.MaxStringLength + " characters";
}

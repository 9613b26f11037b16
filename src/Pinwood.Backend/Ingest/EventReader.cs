/*
 * Decides whether a span of bytes holds an acceptable event and extracts the fields of
 * EventIdentity. TryRead walks the tokens once: a property name sets field, and the value token
 * that follows uses it up or clears it. Malformed JSON and undecodable strings surface as
 * exceptions from the reader, which become a reason and a false result. Callers may use identity
 * only when the result is true.
 */
using System.Text.Json;

namespace Pinwood.Backend.Ingest;

/// <summary>
/// Checks one event's JSON in a single forward pass and picks out its id, type, user and (for impressions) revenue.
/// Every escaped string is decoded once, so a lone UTF-16 surrogate is refused here instead of failing a reader later.
/// </summary>
public static class EventReader
{
    private enum Field { None, Id, Type, User, EventData, Revenue }

    public static bool TryRead(ReadOnlySpan<byte> json, out EventIdentity identity, out string reason)
    {
        identity = default;
        string? id = null, type = null, user = null, revenue = null;
        // Nesting deeper than 32 levels makes the reader throw JsonException, so such input is
        // reported as not valid JSON. Empty input ends the same way.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 32 });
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
                        if (reader.ValueIsEscaped) _ = reader.GetString();
                        // Depth 1 is a name in the root object and depth 2 one inside a root
                        // value. A nested "event_id" is therefore ignored, while
                        // {"event_data":{"revenue":"0.01"}} yields the revenue "0.01".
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
                        switch (field)
                        {
                            // A repeated name overwrites the earlier value, so the last string
                            // wins.
                            case Field.Id: id = reader.GetString(); break;
                            case Field.Type: type = reader.GetString(); break;
                            case Field.User: user = reader.GetString(); break;
                            case Field.Revenue: revenue = reader.GetString(); break;
                            default:
                                if (reader.ValueIsEscaped) _ = reader.GetString();
                                break;
                        }
                        field = Field.None;
                        break;
                    case JsonTokenType.StartObject:
                        inEventData = field == Field.EventData && reader.CurrentDepth == 1;
                        field = Field.None;
                        break;
                    case JsonTokenType.EndObject:
                        if (reader.CurrentDepth == 1) inEventData = false;
                        break;
                    default:
                        // A number, boolean, null or array ends the pending name. Without this,
                        // the "x" in {"event_id":["x"]} would be taken for the id.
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
        // A missing, empty or non-string id or type ends here alike. User and revenue are optional
        // and stay null when not found.
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(type))
        {
            reason = "not an event (event_id and event_type are needed)";
            return false;
        }
        // Length counts UTF-16 units after decoding, and exactly 128 is still accepted.
        if (id.Length > 128 || type.Length > 128)
        {
            reason = "event_id or event_type is too long";
            return false;
        }
        identity = new EventIdentity(id, type, user, revenue);
        reason = "";
        return true;
    }
}

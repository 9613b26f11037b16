using System.Reflection;
using System.Text.Json;

namespace Pinwood.Game.Core;

/// <summary>
/// The one JSON form of the game's stored records: public fields as members named exactly like the fields,
/// no indentation; missing members keep the record's defaults and unknown members are ignored.
/// </summary>
public static class GameJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses stored text; throws <see cref="JsonException"/> for text that is not the record.</summary>
    public static T Deserialize<T>(string text) where T : new() =>
        JsonSerializer.Deserialize<T>(text, Options) ?? new T();

    /// <summary>Parses stored text, or answers null for text that is not the record.</summary>
    public static T? TryDeserialize<T>(string text) where T : class, new()
    {
        try
        {
            return Deserialize<T>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Parses stored text member by member: a member that is null or does not read as its field keeps the record's
    /// default and is named in <paramref name="dropped"/>, so one damaged member never costs the others. Null when
    /// the text is not a JSON object at all.
    /// </summary>
    public static T? DeserializeByMember<T>(string text, List<string> dropped) where T : class, new()
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var record = new T();
            foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!document.RootElement.TryGetProperty(field.Name, out var member)) continue;
                if (ReadMember(member, field.FieldType) is { } value) field.SetValue(record, value);
                else dropped.Add(field.Name);
            }
            return record;
        }
    }

    private static object? ReadMember(JsonElement member, Type type)
    {
        if (member.ValueKind == JsonValueKind.Null) return null;
        try
        {
            return member.Deserialize(type, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}

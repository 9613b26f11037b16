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
}

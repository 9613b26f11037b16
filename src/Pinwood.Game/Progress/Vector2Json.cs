/*
 * Reads and writes a Vector2 as a JSON object with two numbers, so fields marked with this
 * converter keep a readable form in data assets.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pinwood.Game.Progress;

/// <summary>A 2D vector written in a data asset as {"x": …, "y": …}.</summary>
public sealed class Vector2Json : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Consumes the whole object, leaving the reader on its closing token as a converter must.
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        return new Vector2(Component(root, "x"), Component(root, "y"));
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Lower case is tried first, so {"x": 1, "X": 2} gives 1; a missing component throws instead
    /// of defaulting to zero.
    /// </summary>
    private static float Component(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) || root.TryGetProperty(name.ToUpperInvariant(), out v)
            ? v.GetSingle()
            : throw new JsonException($"A vector needs \"{name}\".");
}

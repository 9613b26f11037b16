using System.Text.Json;
using System.Text.Json.Serialization;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;

namespace Pinwood.Game.Progress;

/// <summary>A texture written in a data asset as its resource path, loaded when the asset is read.</summary>
public sealed class TexturePathJson : JsonConverter<Texture2D>
{
    public override Texture2D? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var path = reader.GetString() ?? "";
        return Resources.Load<Texture2D>(path) ?? throw new JsonException($"No texture at \"{path}\".");
    }

    public override void Write(Utf8JsonWriter writer, Texture2D value, JsonSerializerOptions options) => writer.WriteStringValue(value.name);
}

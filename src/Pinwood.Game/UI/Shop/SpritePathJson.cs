using System.Text.Json;
using System.Text.Json.Serialization;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;

namespace Pinwood.Game.UI.Shop;

/// <summary>A sprite written in a data asset as its resource path, loaded when the asset is read.</summary>
public sealed class SpritePathJson : JsonConverter<Sprite>
{
    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var path = reader.GetString() ?? "";
        return Resources.Load<Sprite>(path) ?? throw new JsonException($"No sprite at \"{path}\".");
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.name);
}

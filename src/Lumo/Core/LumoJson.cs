using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Lumo.Core;

/// <summary>
/// The SDK's JSON: every member written (nulls as null), maps as objects, unknown members ignored on read.
/// SDK records use generated metadata; other types fall back to reflection.
/// </summary>
public static class LumoJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(LumoJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));
}

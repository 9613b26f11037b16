using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Lumo.Core;

/// <summary>
/// The SDK's JSON: every member written (nulls as null), maps as objects, unknown members ignored on read.
/// SDK records use generated metadata; other types fall back to reflection.
/// </summary>
internal static class LumoJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(LumoJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));

    /// <summary>
    /// Serialises to UTF-8 into a buffer reused by this thread; the span is valid until the thread's next call.
    /// Saves the text and its re-encoding on the per-event path.
    /// </summary>
    public static ReadOnlySpan<byte> SerializeToUtf8<T>(T value)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        var writer = _writer;
        if (writer is null) _writer = writer = new Utf8JsonWriter(buffer);
        else writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, TypeInfo<T>.Value);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>Each type's metadata, looked up once rather than on every event.</summary>
    private static class TypeInfo<T>
    {
        public static readonly JsonTypeInfo<T> Value = (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));
    }

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _buffer;

    [ThreadStatic]
    private static Utf8JsonWriter? _writer;

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));
}

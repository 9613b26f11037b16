using System.Text.Json.Serialization;

namespace Lumo.Core;

/// <summary>Generated JSON metadata for the SDK's records.</summary>
[JsonSourceGenerationOptions]
[JsonSerializable(typeof(object))]
internal sealed partial class LumoJsonContext : JsonSerializerContext;

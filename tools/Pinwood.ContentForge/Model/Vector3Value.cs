/*
 * Groups three doubles that serialise under the lowercase names "x", "y" and "z".
 */
using System.Text.Json.Serialization;

namespace Pinwood.ContentForge.Model;

public sealed record Vector3Value(
    [property: JsonPropertyName("x")] double X,
    [property: JsonPropertyName("y")] double Y,
    [property: JsonPropertyName("z")] double Z);

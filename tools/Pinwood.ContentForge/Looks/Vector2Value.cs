/*
 * Carries an x and y pair, stored under lowercase JSON names.
 */
using System.Text.Json.Serialization;

namespace Pinwood.ContentForge.Looks;

public sealed record Vector2Value([property: JsonPropertyName("x")] double X, [property: JsonPropertyName("y")] double Y);

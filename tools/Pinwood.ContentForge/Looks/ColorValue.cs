/*
 * Carries a colour as four JSON numbers, made from an SKColor directly or from a hex string parsed
 * into one.
 */
using System.Text.Json.Serialization;
using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>An RGBA colour with channels in [0, 1].</summary>
public sealed record ColorValue(
    [property: JsonPropertyName("r")] double R,
    [property: JsonPropertyName("g")] double G,
    [property: JsonPropertyName("b")] double B,
    [property: JsonPropertyName("a")] double A)
{
    /// <summary>
    /// Four decimals are kept, so a byte of 128 (128 / 255 = 0.50196) becomes 0.502.
    /// </summary>
    public static ColorValue From(SKColor c) =>
        new(Math.Round(c.Red / 255.0, 4), Math.Round(c.Green / 255.0, 4), Math.Round(c.Blue / 255.0, 4), Math.Round(c.Alpha / 255.0, 4));

    public static ColorValue Hex(string hex) =>
        SKColor.TryParse(hex, out var c) ? From(c) : throw new FormatException($"'{hex}' is not a colour.");
}

/*
 * Turns values into JSON text, puts that text on disk and reads such files back into typed values.
 */
using System.Text;
using System.Text.Json;

namespace Pinwood.ContentForge.Output;

/// <summary>Writes data assets as JSON with a fixed layout (LF, trailing newline) so reruns give identical bytes.</summary>
public static class JsonOut
{
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false, DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull };
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, IndentSize = 2, DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull };

    public static string Serialize<T>(T value, bool indented) => JsonSerializer.Serialize(value, indented ? Indented : Compact) + "\n";

    public static void Write<T>(string path, T value, bool indented = true) => WriteText(path, Serialize(value, indented));

    public static void WriteText(string path, string json)
    {
        // The path needs a folder part: a bare file name gives an empty folder name, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Indented output uses the platform's newline, so it is normalised here; the encoding
        // writes no byte order mark.
        File.WriteAllText(path, json.ReplaceLineEndings("\n"), new UTF8Encoding(false));
    }

    /// <summary>
    /// A file holding just the literal null deserializes to null and ends in the FormatException.
    /// </summary>
    public static T Read<T>(string path) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(path)) ?? throw new FormatException($"'{path}' holds no {typeof(T).Name}.");
}

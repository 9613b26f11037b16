using System.Text.Json;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Storage;

/// <summary>
/// Keeps the raw text of dropped values beside their store, in "{store}.corrupt" as a JSON object from key to raw
/// text. Entries from earlier runs are kept; a sidecar that is not such an object (a whole file set aside) is never
/// overwritten: the values then go to the next free name.
/// </summary>
internal static class CorruptValues
{
    public static void Keep(AtomicFile store, IReadOnlyList<DroppedValue> dropped)
    {
        var sidecar = new AtomicFile(store.CorruptPath);
        var kept = ReadSidecar(sidecar) ?? (File.Exists(sidecar.Path) ? null : new Dictionary<string, string>(StringComparer.Ordinal));
        if (kept is null)
        {
            sidecar = new AtomicFile(store.FreeCorruptPath());
            kept = new Dictionary<string, string>(StringComparer.Ordinal);
        }
        foreach (var value in dropped)
        {
            var name = value.Key;
            for (var n = 2; kept.ContainsKey(name); n++) name = value.Key + "#" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            kept[name] = value.Raw;
            Debug.LogWarning($"'{store.Path}': the value of '{value.Key}' could not be read ({value.Reason}); it was dropped and kept in '{sidecar.Path}'. Every other value is kept.");
        }
        try
        {
            sidecar.Write(JsonSerializer.SerializeToUtf8Bytes(kept));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"'{sidecar.Path}' could not be written ({e.Message}); the dropped values are lost.");
        }
    }

    private static Dictionary<string, string>? ReadSidecar(AtomicFile sidecar)
    {
        try
        {
            return sidecar.ReadOrNull() is { } content ? JsonSerializer.Deserialize<Dictionary<string, string>>(content) : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

using System.Reflection;
using System.Text.Json;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;
using Pinwood.Game.Core;

namespace Pinwood.Game.Progress;

/// <summary>
/// The game's records in the obscuring store: read whole, written whole, flushed after every write. Each write keeps
/// the record it replaces under the key with <see cref="PreviousSuffix"/>, in the same store write, so a record found
/// damaged at the next start falls back to the copy before it instead of to a new player.
/// </summary>
public static class StoredRecord
{
    /// <summary>Suffix of the key under which unreadable text is kept, so a repair never throws old data away.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Suffix of the key holding the record as it was before the last write that changed it.</summary>
    public const string PreviousSuffix = ".previous";

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when there is none. Text that is not a record (not an
    /// object, empty, or naming none of the record's members) is set aside under the key with <see cref="CorruptSuffix"/>
    /// and the previous copy is used, with a log line. A member that is null or of the wrong type keeps its default
    /// while every other member is read (the text is kept aside too).
    /// </summary>
    public static T? Read<T>(string key) where T : class, new()
    {
        if (ObscuredPrefs.HasKey(key))
        {
            var text = ObscuredPrefs.GetString(key);
            var dropped = new List<string>();
            if (Parse<T>(text, dropped) is { } record)
            {
                if (dropped.Count == 0) return record;
                Debug.LogError($"{key}: {string.Join(", ", dropped)} unreadable, kept at the defaults (the text is kept as {key}{CorruptSuffix}); every other member is read.");
                KeepAside(key, text);
                return record;
            }
            KeepAside(key, text);
            // The damaged text leaves the key, so the next write does not keep it as the previous copy.
            ObscuredPrefs.DeleteKey(key);
            ObscuredPrefs.Save();
            return ReadPrevious<T>(key, $"{key} is unreadable (kept as {key}{CorruptSuffix})");
        }
        // A value the store could not open was dropped by the store itself, with its own log line.
        return ObscuredPrefs.HasKey(key + PreviousSuffix) ? ReadPrevious<T>(key, $"{key} is missing") : null;
    }

    public static void Write<T>(string key, T record)
    {
        var text = GameJson.Serialize(record);
        if (ObscuredPrefs.HasKey(key) && ObscuredPrefs.GetString(key) is var current && !string.Equals(current, text, StringComparison.Ordinal))
            ObscuredPrefs.SetString(key + PreviousSuffix, current);
        ObscuredPrefs.SetString(key, text);
        ObscuredPrefs.Save();
    }

    /// <summary>Removes the record and its previous copy.</summary>
    public static void Delete(string key)
    {
        ObscuredPrefs.DeleteKey(key);
        ObscuredPrefs.DeleteKey(key + PreviousSuffix);
        ObscuredPrefs.Save();
    }

    private static T? ReadPrevious<T>(string key, string why) where T : class, new()
    {
        var dropped = new List<string>();
        var previous = ObscuredPrefs.HasKey(key + PreviousSuffix) ? Parse<T>(ObscuredPrefs.GetString(key + PreviousSuffix), dropped) : null;
        if (previous is null || dropped.Count > 0)
        {
            Debug.LogError($"{why}; there is no readable previous copy, starting from a fresh record.");
            return null;
        }
        Debug.LogError($"{why}; using the previous copy ({key}{PreviousSuffix}).");
        return previous;
    }

    /// <summary>The record, or null when the text is not an object naming at least one of its members.</summary>
    private static T? Parse<T>(string text, List<string> dropped) where T : class, new()
    {
        if (!NamesAMember<T>(text)) return null;
        return GameJson.DeserializeByMember<T>(text, dropped);
    }

    private static bool NamesAMember<T>(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (document.RootElement.TryGetProperty(field.Name, out _)) return true;
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void KeepAside(string key, string text)
    {
        ObscuredPrefs.SetString(key + CorruptSuffix, text);
        ObscuredPrefs.Save();
    }
}

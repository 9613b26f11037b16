using System.Text.Json;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;
using Pinwood.Game.Core;

namespace Pinwood.Game.Progress;

/// <summary>The game's records in the obscuring store: read whole, written whole, flushed after every write.</summary>
public static class StoredRecord
{
    /// <summary>Suffix of the key under which unreadable text is kept, so a repair never throws old data away.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when there is none. Unreadable text counts as none:
    /// it is logged and kept under the key with <see cref="CorruptSuffix"/>.
    /// </summary>
    public static T? Read<T>(string key) where T : class, new()
    {
        var text = ObscuredPrefs.GetString(key, "");
        if (text.Length == 0) return null;
        try
        {
            return GameJson.Deserialize<T>(text);
        }
        catch (JsonException e)
        {
            Debug.LogError($"{key} is unreadable, starting from a fresh record (kept as {key}{CorruptSuffix}): {e.Message}");
            ObscuredPrefs.SetString(key + CorruptSuffix, text);
            ObscuredPrefs.Save();
            return null;
        }
    }

    public static void Write<T>(string key, T record)
    {
        ObscuredPrefs.SetString(key, GameJson.Serialize(record));
        ObscuredPrefs.Save();
    }

    public static void Delete(string key)
    {
        ObscuredPrefs.DeleteKey(key);
        ObscuredPrefs.Save();
    }
}

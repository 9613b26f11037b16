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
    /// The record stored under <paramref name="key"/>, or null when there is none. Text that is not a record counts
    /// as none; a member that is null or of the wrong type keeps its default while every other member is read. Either
    /// way the damage is logged and the text is kept under the key with <see cref="CorruptSuffix"/>.
    /// </summary>
    public static T? Read<T>(string key) where T : class, new()
    {
        var text = ObscuredPrefs.GetString(key, "");
        if (text.Length == 0) return null;
        var dropped = new List<string>();
        var record = GameJson.DeserializeByMember<T>(text, dropped);
        if (record is null) Debug.LogError($"{key} is unreadable, starting from a fresh record (kept as {key}{CorruptSuffix}).");
        else if (dropped.Count > 0) Debug.LogError($"{key}: {string.Join(", ", dropped)} unreadable, kept at the defaults (the text is kept as {key}{CorruptSuffix}); every other member is read.");
        else return record;
        ObscuredPrefs.SetString(key + CorruptSuffix, text);
        ObscuredPrefs.Save();
        return record;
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

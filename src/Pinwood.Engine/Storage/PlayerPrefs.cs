using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Storage;

/// <summary>
/// Small typed preferences (int, float, string) kept in memory and saved to "prefs.json" in the data folder.
/// Writes are immediate in memory; <see cref="Save"/> writes the file atomically (the runtime also saves on quit).
/// A missing key, or one holding another type, returns the default.
/// </summary>
public static class PlayerPrefs
{
    private static PlayerPrefsStore Store => EngineRuntime.Current.GetService(static rt => new PlayerPrefsStore(rt));

    public static void SetInt(string key, int value) => Store.Set(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGet<int>(key, out var v) ? v : defaultValue;

    public static void SetFloat(string key, float value) => Store.Set(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.TryGet<float>(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(key, value);
    }

    public static string GetString(string key, string defaultValue = "") => Store.TryGet<string>(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.Delete(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes changed values to disk (temp file, flush, rename).</summary>
    public static void Save() => Store.Save();
}

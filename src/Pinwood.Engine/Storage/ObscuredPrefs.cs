using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Storage;

/// <summary>
/// Text preferences stored obscured on disk ("obscured-prefs.json", sealed with a per-install key). Same
/// model as <see cref="PlayerPrefs"/>: immediate in memory, <see cref="Save"/> writes atomically.
/// </summary>
public static class ObscuredPrefs
{
    private static ObscuredPrefsStore Store => EngineRuntime.Current.GetService(static rt => new ObscuredPrefsStore(rt));

    public static void SetString(string key, string value) => Store.Set(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.TryGet(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.Delete(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}

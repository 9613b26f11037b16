using Pinwood.Engine.Storage;

namespace Lumo.Core;

/// <summary>The SDK's view of the preference store: every write is flushed to disk at once.</summary>
internal sealed class PrefsStorage : AutoSingleton<PrefsStorage>
{
    private PrefsStorage()
    {
    }

    public void SetString(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    }

    public void SetInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    public void SetFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// A missing key returns def without calling PlayerPrefs.GetString.
    /// </summary>
    public string GetString(string key, string def) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, def) : def;

    public int GetInt(string key, int def) => PlayerPrefs.GetInt(key, def);

    public float GetFloat(string key, float def) => PlayerPrefs.GetFloat(key, def);

    public bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public void Delete(string key)
    {
        PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
    }
}

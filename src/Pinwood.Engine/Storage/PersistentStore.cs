using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Storage;

/// <summary>
/// A preference store held in memory and persisted as one file: loaded when first used, written whole on
/// <see cref="Save"/> when something changed, and flushed when the runtime quits.
/// </summary>
internal abstract class PersistentStore
{
    private readonly AtomicFile _file;
    private bool _dirty;

    protected PersistentStore(EngineRuntime runtime, string fileName)
    {
        _file = new AtomicFile(Path.Combine(runtime.Facts.PersistentDataPath, fileName));
        runtime.Quitting += Save;
    }

    protected string FilePath => _file.Path;

    /// <summary>Reads the file into the store; call at the end of the derived constructor.</summary>
    protected void Load()
    {
        byte[]? content;
        try
        {
            content = _file.ReadOrNull();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"'{_file.Path}' could not be opened ({e.Message}); the store starts empty.");
            return;
        }
        if (content is null) return;
        try
        {
            Parse(content);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or System.Text.Json.JsonException or System.Security.Cryptography.CryptographicException)
        {
            Clear();
            _file.SetAside(e.Message);
        }
    }

    public void Save()
    {
        if (!_dirty) return;
        try
        {
            _file.Write(Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Saving '{_file.Path}' failed: {e.Message}; the values stay in memory and are written on the next save.");
        }
    }

    protected void MarkDirty() => _dirty = true;

    /// <summary>Fills the store from the file's content; throws a format, data or JSON error when unreadable.</summary>
    protected abstract void Parse(byte[] content);

    protected abstract byte[] Serialize();

    /// <summary>Forgets whatever a failed parse left behind.</summary>
    protected abstract void Clear();

    protected static void CheckKey(string key) => ArgumentException.ThrowIfNullOrEmpty(key);
}

using System.Text.Json;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Storage;

/// <summary>
/// A preference store held in memory and persisted as one JSON file: loaded when first used, written whole on
/// <see cref="Save"/> when something changed, and flushed when the runtime quits. The file is read value by
/// value: a value that cannot be read costs only itself (kept in the ".corrupt" sidecar, with a log line).
/// </summary>
internal abstract class PersistentStore
{
    private readonly AtomicFile _file;
    private bool _dirty;

    protected PersistentStore(EngineRuntime runtime, string fileName)
    {
        _file = new AtomicFile(Path.Combine(runtime.Facts.PersistentDataPath, fileName));
        runtime.Quitting += SaveAndDrain;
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
        if (Unreadable(content) is not { } reason)
        {
            Fill(content);
            return;
        }
        _file.SetAside(reason);
        // A torn file (a power cut before its sync) still has the last synced copy beside it.
        if (_file.ReadBackupOrNull() is { } backup && Unreadable(backup) is null)
        {
            Debug.LogWarning($"'{_file.Path}': using the last copy synced to the disk ('{_file.BackupPath}').");
            Fill(backup);
            MarkDirty();
            Save();
        }
    }

    /// <summary>Why the content is not a store file, or null when it is a JSON object.</summary>
    private static string? Unreadable(byte[] content)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : $"the file holds {document.RootElement.ValueKind}, not an object";
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private void Fill(byte[] content)
    {
        using var document = JsonDocument.Parse(content);
        var dropped = new List<DroppedValue>();
        Parse(document.RootElement, dropped);
        if (dropped.Count == 0) return;
        // The sidecar is written before the store is rewritten without the dropped values, so nothing is lost.
        CorruptValues.Keep(_file, dropped);
        MarkDirty();
        Save();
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
            // The values stay in memory and are written on the next save.
            WriteFailures.Report(_file.Path, e);
        }
    }

    /// <summary>At quit: the last save, then every file still waiting for its sync is synced before the run ends.</summary>
    private void SaveAndDrain()
    {
        Save();
        if (!DiskSync.Drain(QuitDrainWait)) Debug.LogWarning($"Some files were not synced to the disk within {QuitDrainWait.TotalSeconds:0} s of the quit; the OS still holds them.");
    }

    private static readonly TimeSpan QuitDrainWait = TimeSpan.FromSeconds(5);

    protected void MarkDirty() => _dirty = true;

    /// <summary>Fills the store from the file's root object, value by value; unreadable values go to <paramref name="dropped"/>.</summary>
    protected abstract void Parse(JsonElement root, List<DroppedValue> dropped);

    protected abstract byte[] Serialize();

    protected static void CheckKey(string key) => ArgumentException.ThrowIfNullOrEmpty(key);
}

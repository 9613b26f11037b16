using System.Text;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Storage;

/// <summary>
/// A small file replaced whole: the new content goes to a temporary file that is renamed over the old one, so a
/// killed process leaves either the old file or the new one, never a torn mix. The bytes reach the OS in the call;
/// the disk sync happens on <see cref="DiskSync"/>'s worker, which also keeps a synced copy as <see cref="BackupPath"/>
/// (temp file, sync, rename), so a power cut that tears the file still leaves the last good copy beside it.
/// Every file the game keeps in its data folder is written this way.
/// </summary>
public sealed class AtomicFile(string path, bool keepsBackup = true)
{
    public string Path { get; } = path;

    public string TempPath => Path + ".tmp";

    public string CorruptPath => Path + ".corrupt";

    /// <summary>The last content known to be on disk, kept for files whose old copy matters (not for one-off files).</summary>
    public string BackupPath => Path + ".bak";

    /// <summary>The content, or null when there is no file. A temporary file left by a crash is ignored.</summary>
    public byte[]? ReadOrNull() => File.Exists(Path) ? File.ReadAllBytes(Path) : null;

    /// <summary>The backup copy's content, or null when there is none (or it cannot be read).</summary>
    public byte[]? ReadBackupOrNull()
    {
        try
        {
            return keepsBackup && File.Exists(BackupPath) ? File.ReadAllBytes(BackupPath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Replaces the file; false when nothing was written because the file lies in a data folder claimed as unwritable
    /// (the claim said so once).
    /// </summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        if (DataFolder.KeepsNothingFor(Path)) return false;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        WriteAndRename(TempPath, Path, content, flushToDisk: false);
        WriteFailures.Succeeded(Path);
        DiskSync.Enqueue(this, content.ToArray());
        return true;
    }

    /// <summary>
    /// On the sync worker: a file with a backup gets the backup written and synced before its rename (one sync, and the
    /// synced copy a power cut falls back to); a one-off file has its own content synced.
    /// </summary>
    internal void MakeDurable(byte[] content)
    {
        try
        {
            if (keepsBackup)
            {
                WriteAndRename(BackupPath + ".tmp", BackupPath, content, flushToDisk: true);
                return;
            }
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Deleted since (an event delivered, a store or a whole folder cleared): nothing left to sync.
        }
    }

    private static void WriteAndRename(string temp, string final, ReadOnlySpan<byte> content, bool flushToDisk)
    {
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk);
            }
        }
        catch (IOException)
        {
            // A full disk: the old file stays as it was, and no empty temporary file is left taking a name.
            TryDelete(temp);
            throw;
        }
        File.Move(temp, final, overwrite: true);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to the same name, which replaces it.
        }
    }

    public bool WriteText(string text) => Write(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Moves an unreadable file out of the way (keeping it for inspection) so the store can start empty. An older
    /// file set aside is never overwritten: the next free name ".corrupt", ".corrupt.2", … is used.
    /// </summary>
    public void SetAside(string reason)
    {
        try
        {
            var aside = FreeCorruptPath();
            File.Move(Path, aside);
            Debug.LogWarning($"'{Path}' could not be read ({reason}); it was kept as '{aside}' and a fresh one is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"'{Path}' could not be read ({reason}) nor moved aside ({e.Message}); a fresh one is used.");
        }
    }

    /// <summary>The first of ".corrupt", ".corrupt.2", ".corrupt.3", … that does not exist yet.</summary>
    public string FreeCorruptPath()
    {
        var candidate = CorruptPath;
        for (var n = 2; File.Exists(candidate); n++) candidate = CorruptPath + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return candidate;
    }
}

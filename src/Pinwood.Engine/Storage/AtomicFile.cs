using System.Text;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Storage;

/// <summary>
/// A small file replaced whole: the new content goes to a temporary file that is flushed to disk and then
/// renamed over the old one, so a crash leaves either the old file or the new one, never a torn mix.
/// Every file the game keeps in its data folder is written this way.
/// </summary>
public sealed class AtomicFile(string path)
{
    public string Path { get; } = path;

    public string TempPath => Path + ".tmp";

    public string CorruptPath => Path + ".corrupt";

    /// <summary>The content, or null when there is no file. A temporary file left by a crash is ignored.</summary>
    public byte[]? ReadOrNull() => File.Exists(Path) ? File.ReadAllBytes(Path) : null;

    public void Write(ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, Path, overwrite: true);
    }

    public void WriteText(string text) => Write(Encoding.UTF8.GetBytes(text));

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

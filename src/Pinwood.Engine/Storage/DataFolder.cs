namespace Pinwood.Engine.Storage;

/// <summary>
/// The data folder claimed for one run: an OS lock on <see cref="LockFileName"/> is held until disposal, so a second
/// game on the same folder cannot overwrite the first one's progress. A folder that cannot be written still lets the
/// game play (nothing is kept, said once in <see cref="Warning"/>); a folder held by another game is refused.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "pinwood.lock";

    // What flock reports for a lock held elsewhere (EWOULDBLOCK on Linux and on the BSDs).
    private const int WouldBlockLinux = 11;
    private const int WouldBlockBsd = 35;

    // Folders claimed in this process that cannot be written; the one line at the claim covers every file in them.
    private static readonly List<string> Unwritable = [];

    // Every folder claimed in this process, so the files below one are reported under it.
    private static readonly List<string> Claimed = [];

    private readonly FileStream? _lock;

    private DataFolder(string path, FileStream? held, string? refusal, string? warning)
    {
        Path = path;
        _lock = held;
        Refusal = refusal;
        Warning = warning;
        if (refusal is not null) return;
        lock (Claimed) Claimed.Add(FolderPrefix(path));
        if (warning is null) return;
        lock (Unwritable) Unwritable.Add(FolderPrefix(path));
    }

    /// <summary>Creates the folder when it can; one that cannot be created runs the game keeping nothing (see <see cref="Claim"/>).</summary>
    public static void TryCreate(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The claim has said what this costs; every store then reads nothing and writes nothing.
        }
    }

    /// <summary>The claimed data folder holding <paramref name="file"/>, else the file's own folder.</summary>
    public static string RootOf(string file)
    {
        var full = System.IO.Path.GetFullPath(file);
        lock (Claimed)
        {
            foreach (var folder in Claimed)
                if (full.StartsWith(folder, StringComparison.Ordinal)) return folder[..^1];
        }
        return System.IO.Path.GetDirectoryName(full)!;
    }

    /// <summary>Whether the file lies in a folder claimed as unwritable, so writing it is skipped without a line of its own.</summary>
    public static bool KeepsNothingFor(string file)
    {
        lock (Unwritable)
        {
            if (Unwritable.Count == 0) return false;
            var full = System.IO.Path.GetFullPath(file);
            return Unwritable.Exists(folder => full.StartsWith(folder, StringComparison.Ordinal));
        }
    }

    private static string FolderPrefix(string path) => System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path)) + System.IO.Path.DirectorySeparatorChar;

    public string Path { get; }

    /// <summary>One line saying why the game must not run on this folder, or null.</summary>
    public string? Refusal { get; }

    /// <summary>One line saying that this run's data will not be kept, or null when the folder can be written.</summary>
    public string? Warning { get; }

    public bool IsWritable => Warning is null && Refusal is null;

    public static DataFolder Claim(string path)
    {
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            Directory.CreateDirectory(path);
            var held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(path, held, null, Probe(path));
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockBsd)
        {
            return new DataFolder(path, null, $"Another game is running on the data folder '{path}'; close it first, or start this one with another --data-dir.", null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(path, null, null, NotKept(path, e));
        }
    }

    /// <summary>An existing lock file opens on a full disk too; writing a file shows whether anything can be kept.</summary>
    private static string? Probe(string path)
    {
        var probe = System.IO.Path.Combine(path, LockFileName + ".probe");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
                stream.Write("ok"u8);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            return NotKept(path, e);
        }
    }

    private static string NotKept(string path, Exception e) =>
        $"The data folder '{path}' cannot be written ({e.Message}); playing on, but progress, coins, settings and events of this run will not be kept.";

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was written, or nothing can be removed: either way there is nothing to undo.
        }
    }

    public void Dispose()
    {
        _lock?.Dispose();
        if (Refusal is not null) return;
        lock (Claimed) Claimed.Remove(FolderPrefix(Path));
        if (Warning is null) return;
        lock (Unwritable) Unwritable.Remove(FolderPrefix(Path));
    }
}

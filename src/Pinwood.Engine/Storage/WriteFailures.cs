using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Storage;

/// <summary>
/// One line for a folder that stops taking writes (a full disk): the first failure says what is not kept, later ones
/// stay quiet until a write there succeeds again, which is said too. Callers keep their values in memory meanwhile.
/// </summary>
public static class WriteFailures
{
    private static readonly HashSet<string> Failing = new(StringComparer.Ordinal);

    public static void Report(string file, Exception error)
    {
        var folder = DataFolder.RootOf(file);
        lock (Failing)
        {
            if (!Failing.Add(folder)) return;
        }
        Debug.LogError($"Files in '{folder}' cannot be written ({error.Message}); progress, settings and events from now on are kept in memory only, until a write there succeeds again.");
    }

    internal static void Succeeded(string file)
    {
        lock (Failing)
        {
            if (Failing.Count == 0 || !Failing.Remove(DataFolder.RootOf(file))) return;
        }
        Debug.Log($"Files in '{DataFolder.RootOf(file)}' can be written again.");
    }
}

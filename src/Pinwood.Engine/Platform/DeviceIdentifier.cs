/*
 * Reads the identifier from a file in the data folder, or makes and stores a new one when the file
 * is missing or does not parse as a GUID.
 */
using Pinwood.Engine.Storage;

namespace Pinwood.Engine.Platform;

/// <summary>Keeps one random identifier per data folder.</summary>
internal static class DeviceIdentifier
{
    private const string FileName = "device-id";
    /// <summary>
    /// Held across the whole read-or-create, so two threads cannot each make a different id.
    /// </summary>
    private static readonly Lock Gate = new();

    public static string Get(string dataPath)
    {
        lock (Gate)
        {
            var path = Path.Combine(dataPath, FileName);
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (Guid.TryParse(stored, out _)) return stored;
                new AtomicFile(path).SetAside("not a device id");
            }
            var made = Guid.NewGuid().ToString("N");
            try
            {
                new AtomicFile(path).WriteText(made);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write is only logged; the caller still gets an id, though it may not
                // last.
                Diagnostics.Debug.LogError($"Cannot keep the device id in '{path}': {e.Message}; a new one is made next run.");
            }
            return made;
        }
    }
}

namespace Pinwood.Engine.Platform;

/// <summary>Keeps one random identifier per data folder.</summary>
internal static class DeviceIdentifier
{
    private const string FileName = "device-id";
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
            }
            Directory.CreateDirectory(dataPath);
            var made = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, made);
            return made;
        }
    }
}

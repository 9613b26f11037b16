using Pinwood.Engine.Platform;

namespace Pinwood.Bench;

/// <summary>A headless host on a throw-away data folder, with no scene.</summary>
internal static class BenchHost
{
    public static HeadlessHost Create() => new(new HostOptions
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench", Guid.NewGuid().ToString("N")),
        FirstScene = null,
    });
}

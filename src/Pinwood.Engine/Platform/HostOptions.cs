using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Platform;

/// <summary>What a host needs to start a runtime.</summary>
public sealed class HostOptions
{
    public string DataPath { get; init; } = Path.Combine(Path.GetTempPath(), "pinwood");

    public string AssetsPath { get; init; } = "assets";

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public string Version { get; init; } = "1.0.0";

    /// <summary>Registers scenes and start-up objects; runs once, before the first scene loads.</summary>
    public Action<EngineRuntime>? Setup { get; init; }

    /// <summary>The build index to load first, or null to load nothing.</summary>
    public int? FirstScene { get; init; } = 0;
}

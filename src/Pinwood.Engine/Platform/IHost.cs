using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Platform;

/// <summary>Runs frames of a runtime: in a window, or headless on a manual clock.</summary>
public interface IHost : IDisposable
{
    EngineRuntime Runtime { get; }

    /// <summary>Runs until the game quits, or for <paramref name="maxFrames"/> frames; returns the exit code.</summary>
    int Run(int? maxFrames = null);
}

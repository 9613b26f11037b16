using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Platform;

/// <summary>Draws (or records) one frame of the runtime's scene after its update.</summary>
public interface IFrameRenderer
{
    void Render(EngineRuntime runtime);
}

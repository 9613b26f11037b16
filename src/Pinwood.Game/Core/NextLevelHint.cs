using Pinwood.Engine.Runtime;

namespace Pinwood.Game.Core;

/// <summary>
/// Tells whoever builds levels which level will be loaded next, as soon as that is known (the moment a level is
/// won, while the win animation still plays), so it can be made ready off the frame. One per runtime.
/// </summary>
public sealed class NextLevelHint
{
    /// <summary>Raised with the resource path of the level that comes next.</summary>
    public event Action<string>? Announced;

    public static NextLevelHint Of(EngineRuntime runtime) => runtime.GetService(static _ => new NextLevelHint());

    public void Announce(string levelPath) => Announced?.Invoke(levelPath);
}

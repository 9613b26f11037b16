using Pinwood.Engine.Runtime;
using Pinwood.Game.Content.Screens;

namespace Pinwood.Game.Content;

/// <summary>Registers the playable game scene: its screens, level and object templates, layers and the scene itself.</summary>
public static class GameSetup
{
    /// <summary>Call from the host's set-up, before the game scene loads.</summary>
    public static void Register(EngineRuntime runtime)
    {
        UiScreensBuilder.Install();
        GameSceneBuilder.Register(runtime);
    }
}

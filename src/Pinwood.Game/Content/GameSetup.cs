using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.Progress;
using Pinwood.Services.RemoteConfig;

namespace Pinwood.Game.Content;

/// <summary>Registers everything the game needs before its first scene loads.</summary>
public static class GameSetup
{
    /// <summary>
    /// Registers the loader scene (build index 0) fetching tuning from <paramref name="tuningEndpoint"/> (null: no
    /// service, the defaults apply) and the game scene (build index 1) with its screens.
    /// Whatever else the run does comes with <paramref name="mode"/>.
    /// </summary>
    public static void Register(EngineRuntime runtime, HttpClient http, Uri? tuningEndpoint, RunMode? mode = null)
    {
        var remoteConfig = new RemoteConfigService(http, tuningEndpoint, runtime.Facts.PersistentDataPath, runtime.SystemClock);
        GameSceneBuilder.Register(runtime);
        FirstSceneBuilder.Register(new RemoteConfigTuning(remoteConfig));
        mode?.Install(runtime);
    }

    /// <summary>Registers only the game scene with its screens (tests and hosts that start in the game scene).</summary>
    public static void Register(EngineRuntime runtime)
    {
        GameSceneBuilder.Register(runtime);
    }

    /// <summary>The game scene only, run in <paramref name="mode"/>.</summary>
    public static void Register(EngineRuntime runtime, RunMode mode)
    {
        Register(runtime);
        mode.Install(runtime);
    }

    /// <summary>The client the game's own requests use: short timeouts so that a missing service fails fast.</summary>
    public static HttpClient CreateHttpClient() => new() { Timeout = TimeSpan.FromSeconds(5) };
}

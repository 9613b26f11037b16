using Pinwood.Engine.Objects;
using Pinwood.Engine.Scenes;
using Pinwood.Game.Progress;

namespace Pinwood.Game.Content;

/// <summary>The app's first scene (build index 0): one scene loader that fetches the remote tuning and hands over.</summary>
public static class FirstSceneBuilder
{
    public const int BuildIndex = 0;
    public const string SceneName = "Loader";

    /// <summary>Registers the scene; the loader fetches from the given remote-configuration service.</summary>
    public static void Register(IRemoteTuning remoteTuning) =>
        SceneManager.RegisterScene(BuildIndex, SceneName, () => Build(remoteTuning));

    public static SceneLoader Build(IRemoteTuning remoteTuning)
    {
        var loader = new GameObject("SceneLoader").AddComponent<SceneLoader>();
        loader.RemoteTuning = remoteTuning;
        return loader;
    }
}

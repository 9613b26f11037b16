using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Scenes;

/// <summary>Scenes by build index, each made by a builder; a load takes effect at the start of the next frame.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene's objects are awake and enabled, before any of them starts.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineRuntime.Current.SceneLoaded += value;
        remove => EngineRuntime.Current.SceneLoaded -= value;
    }

    public static void RegisterScene(int buildIndex, string name, Action build) =>
        EngineRuntime.Current.RegisterScene(buildIndex, name, build);

    public static void LoadScene(int buildIndex) => EngineRuntime.Current.RequestSceneLoad(buildIndex);

    public static void LoadScene(string name) => EngineRuntime.Current.RequestSceneLoad(EngineRuntime.Current.BuildIndexOf(name));

    public static Scene GetActiveScene() => EngineRuntime.Current.ActiveScene;

    public static int sceneCountInBuildSettings => EngineRuntime.Current.RegisteredSceneCount;
}

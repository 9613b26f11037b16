/*
 * Registers scenes by build index, loads them, and answers lookups over the live objects.
 * RequestSceneLoad only records an index, and the next RunFrame applies it before the clock
 * advances, so game code never loses its scene in the middle of an update. LoadSceneNow destroys
 * the roots of the old scene, then runs the new scene's builder inside a construction scope. A
 * root's OwnScene decides whether it goes with the old scene.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Scenes;

namespace Pinwood.Engine.Runtime;

public sealed partial class EngineRuntime
{
    private readonly SortedDictionary<int, (string Name, Action Build)> _sceneBuilders = [];
    private Scene _dontDestroyScene = null!;
    /// <summary>
    /// Holds one request; a later one in the same frame replaces it.
    /// </summary>
    private int? _pendingSceneLoad;

    public Scene ActiveScene { get; private set; } = null!;

    public int RegisteredSceneCount => _sceneBuilders.Count;

    internal event Action<Scene>? SceneLoaded;

    private void CreateSystemScenes()
    {
        ActiveScene = new Scene("Untitled", -1);
        _dontDestroyScene = new Scene("DontDestroyOnLoad", -1);
    }

    internal void RegisterScene(int buildIndex, string name, Action build) => _sceneBuilders[buildIndex] = (name, build);

    internal int BuildIndexOf(string name)
    {
        // The dictionary is sorted by index, so of two scenes with the same name the lower index
        // is returned.
        foreach (var (index, entry) in _sceneBuilders)
            if (entry.Name == name) return index;
        throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    internal void RequestSceneLoad(int buildIndex)
    {
        // An unknown index fails here, at the caller, and not in the next frame.
        if (!_sceneBuilders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered at build index {buildIndex}.");
        _pendingSceneLoad = buildIndex;
    }

    /// <summary>Loads a scene now; hosts use it for the first scene, game code calls <see cref="SceneManager.LoadScene(int)"/>.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        // A direct load also drops a waiting request.
        _pendingSceneLoad = null;
        var (name, build) = _sceneBuilders[buildIndex];
        var old = ActiveScene;
        // The old scene goes while it is still active, so its OnDestroy callbacks see it as
        // ActiveScene. Roots moved to the DontDestroyOnLoad scene fail the reference test and
        // stay.
        foreach (var go in _objects.ToArray())
            if (!go.IsDestroyed && go.transform.parent is null && ReferenceEquals(go.OwnScene, old)) DestroyGameObject(go);
        old.isLoaded = false;

        var scene = new Scene(name, buildIndex);
        // Must come before the builder runs, because Register stamps each new object with
        // ActiveScene.
        ActiveScene = scene;
        using (BeginConstruction())
        {
            try
            {
                // If the builder throws, what it made so far still wakes when the scope closes,
                // and SceneLoaded is still raised.
                build();
            }
            catch (Exception e)
            {
                Debug.LogUnhandled(e, "a scene load");
            }
        }
        // Raised after the scope has closed, so Awake and OnEnable of the built active objects
        // have run, but their Start has not.
        SceneLoaded?.Invoke(scene);
    }

    private void ApplyPendingSceneLoad()
    {
        if (_pendingSceneLoad is { } index) LoadSceneNow(index);
    }

    internal void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only game objects and components can survive scene loads.", nameof(obj)),
        };
        if (go.transform.parent is not null)
        {
            Debug.LogWarning($"DontDestroyOnLoad only works for root objects; '{go.name}' is a child.");
            return;
        }
        // Marking the root is enough: scene teardown looks at roots only, so the children stay
        // with it.
        go.OwnScene = _dontDestroyScene;
    }

    internal Scene SceneOf(GameObject root) => root.OwnScene ?? ActiveScene;

    internal int RootIndexOf(GameObject go)
    {
        var index = 0;
        foreach (var o in _objects)
        {
            if (ReferenceEquals(o, go)) return index;
            // Counts earlier roots of the same scene: the third root created in a scene gets index
            // 2.
            if (o.transform.parent is null && ReferenceEquals(o.OwnScene, go.OwnScene)) index++;
        }
        return -1;
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            if (go.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T match && !c.IsDestroyed) result.Add(match);
        }
        return result;
    }

    internal GameObject? FindGameObject(string name)
    {
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }
}

using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Objects;

/// <summary>
/// Base of everything the runtime owns. A destroyed object stays a valid reference but is no longer alive:
/// test with <see cref="ObjectExtensions.IsAlive"/>, never with <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);

    /// <summary>The object's name; components share their game object's name.</summary>
    public virtual string name { get; set; } = "";

    /// <summary>True once the runtime has really destroyed the object (deferred destroys count only when processed).</summary>
    public bool IsDestroyed { get; internal set; }

    public int GetInstanceID() => _id;

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj.IsAlive()) EngineRuntime.Current.Destroy(obj, delay);
    }

    /// <summary>Destroys the object now: OnDisable and OnDestroy run inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.IsAlive()) EngineRuntime.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => EngineRuntime.Current.DontDestroyOnLoad(obj);

    /// <summary>Builds a copy of a template; every active component of the copy is awake and enabled on return.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null, bool worldPositionStays = false)
        => prefab.Instantiate(parent, worldPositionStays);

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    /// <summary>The first active component of type <typeparamref name="T"/> in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineRuntime.Current.FindObjectOfType<T>();

    /// <summary>Every active component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => EngineRuntime.Current.FindObjectsOfType<T>();

    public override string ToString() => $"{name} ({GetType().Name})";
}

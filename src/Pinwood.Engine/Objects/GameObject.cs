using Pinwood.Engine.Runtime;
using Pinwood.Engine.Scenes;

namespace Pinwood.Engine.Objects;

/// <summary>A node of the scene: a name, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        var t = new Transform();
        t.Attach(this);
        transform = t;
        _components.Add(t);
        EngineRuntime.Current.Register(this);
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    public Transform transform { get; private set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>The physics and camera layer, 0–31. A change counts at once (raycasts see it).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="layer"/> changes; engine systems that cache layers listen.</summary>
    public static event Action<GameObject>? LayerChanged;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    /// <summary>The scene of the object's root.</summary>
    public Scene scene => EngineRuntime.Current.SceneOf(transform.root.gameObject);

    internal Scene? OwnScene { get; set; }

    internal List<Component> Components => _components;

    public GameObject gameObject => this;

    public bool CompareTag(string value) => tag == value;

    /// <summary>Switches the object on or off; OnEnable/OnDisable run inside the call for the affected subtree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var isActive = activeInHierarchy;
        if (wasActive != isActive) EngineRuntime.Current.OnActiveInHierarchyChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on an active object Awake and OnEnable run inside the call.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        component.Attach(this);
        if (component is Transform replacement)
        {
            // A specialised transform (a UI rectangle) takes the place of the plain one, keeping pose and family.
            replacement.TakeOver(transform);
            _components[0] = replacement;
            transform = replacement;
        }
        else
        {
            _components.Add(component);
        }
        EngineRuntime.Current.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => [.. _components.Where(c => !c.IsDestroyed).OfType<T>()];

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return [.. result];
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindGameObject(name);
}

using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Objects;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. The runtime calls the lifecycle methods below; override only
/// the ones a component needs (the runtime only ticks components that override a tick).
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Whether the component itself is switched on; plain components always are.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>Awake has run.</summary>
    internal bool AwakeCalled { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnableNotified { get; set; }

    internal bool StartCalled { get; set; }

    internal bool PauseGreeted { get; set; }

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called by the runtime when the component's object is destroyed or the component removed.</summary>
    internal virtual void OnRuntimeDestroyed()
    {
    }

    internal static EngineRuntime Runtime => EngineRuntime.Current;
}

using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;

namespace Lumo.Core;

/// <summary>
/// A single SDK component: the first one created registers itself; when none is registered and the app is
/// playing, <see cref="Instance"/> creates one on an object named "_Lumo_" plus the type name.
/// </summary>
public abstract class AutoSingletonMono<T> : LumoBehaviour where T : AutoSingletonMono<T>
{
    private static T? _instance;

    /// <summary>The registered component, created on demand.</summary>
    public static T Instance
    {
        get
        {
            var registered = Existing;
            if (registered is not null) return registered;
            if (!Application.isPlaying) throw new InvalidOperationException(typeof(T).Name + " is not available while the app is not playing.");
            var holder = new GameObject("_Lumo_" + typeof(T).Name);
            holder.AddComponent(typeof(T));
            return _instance ?? throw new InvalidOperationException(typeof(T).Name + " did not register itself on creation.");
        }
    }

    /// <summary>The registered, live component, or null; never creates one.</summary>
    public static T? Existing => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        if (Existing is not null) return;
        _instance = (T)this;
        // A component deep in a template (the banner backdrop's strip) keeps its whole tree.
        DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Game.Core;

/// <summary>
/// Base of the game components that exist once in the game scene. <see cref="Instance"/> finds the one
/// active instance and caches it; it never creates one and does not keep it across scene loads.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>
{
    private static T? _sInstance;

    public static T Instance
    {
        get
        {
            if (_sInstance.IsAlive()) return _sInstance!;
            _sInstance = FindObjectOfType<T>();
            if (FindObjectsOfType<T>().Count >= 2)
                Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
            else if (_sInstance is null)
                Debug.Log("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so was NOT created with KeepAcrossScenes.");
            // Callers do not test for absence: a missing manager is a scene set-up error that fails at the call site.
            return _sInstance!;
        }
    }

    /// <summary>Whether a live instance can be found, without logging (for code that runs outside the game scene).</summary>
    public static bool Exists => _sInstance.IsAlive() || FindObjectOfType<T>() is not null;
}

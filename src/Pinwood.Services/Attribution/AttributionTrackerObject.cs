using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;

namespace Pinwood.Services.Attribution;

/// <summary>The attribution tracker's own scene object: it keeps the tracker alive across scene loads.</summary>
public sealed class AttributionTrackerObject : MonoBehaviour
{
    /// <summary>The tracker's resource name (its object template's path).</summary>
    public const string ResourceName = "AttributionTracker";

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>Registers the tracker's object template.</summary>
    public static void RegisterTemplate() => Resources.RegisterPrefab(ResourceName, static () =>
    {
        var go = new GameObject(ResourceName);
        go.AddComponent<AttributionTrackerObject>();
        return go;
    });
}

using System.Numerics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Objects;

/// <summary>
/// An object template: a builder registered under a resource path. Instantiating runs the builder with
/// lifecycle callbacks held back, then wakes the whole copy parent first, depth first.
/// </summary>
public sealed class Prefab(string path, Func<GameObject> build)
{
    public string Path { get; } = path;

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var runtime = EngineRuntime.Current;
        GameObject root;
        using (runtime.BeginConstruction())
        {
            root = build();
            if (parent is not null) root.transform.SetParent(parent, worldPositionStays);
        }
        return root;
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = EngineRuntime.Current;
        GameObject root;
        using (runtime.BeginConstruction())
        {
            root = build();
            if (parent is not null) root.transform.SetParent(parent, false);
            root.transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    public override string ToString() => $"Prefab {Path}";
}

namespace Pinwood.Engine.Rendering;

/// <summary>
/// The world part of a frame as every host draws it: the camera and the visible renderers (enabled, active, with a
/// mesh and a material) in ascending render queue, in the order they were enabled within one queue.
/// </summary>
public sealed class FrameDrawList
{
    private readonly List<DrawItem> _items = [];

    public Camera? camera { get; private set; }

    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>Refills the list from the current runtime's registry.</summary>
    public void Collect()
    {
        var registry = RenderRegistry.Current;
        camera = Camera.main;
        _items.Clear();
        foreach (var r in registry.Renderers)
        {
            if (!r.isActiveAndEnabled) continue;
            var mesh = r.mesh;
            var material = r.sharedMaterial;
            if (mesh is null || material is null || mesh.triangles.Length == 0) continue;
            _items.Add(new DrawItem(r, mesh, material, r.transform.localToWorldMatrix));
        }
        // List.Sort is not stable; order by queue, then by enable order (the index in the registry).
        var order = new Dictionary<MeshRenderer, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < _items.Count; i++) order[_items[i].renderer] = i;
        _items.Sort((a, b) =>
        {
            var q = a.material.renderQueue.CompareTo(b.material.renderQueue);
            return q != 0 ? q : order[a.renderer].CompareTo(order[b.renderer]);
        });
    }
}

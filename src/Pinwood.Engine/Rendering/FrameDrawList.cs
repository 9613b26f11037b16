namespace Pinwood.Engine.Rendering;

/// <summary>
/// The world part of a frame as every host draws it: the camera and the visible renderers (enabled, active, with a
/// mesh and a material) in ascending render queue, in the order they were enabled within one queue.
/// </summary>
public sealed class FrameDrawList
{
    private readonly List<DrawItem> _items = [];
    private readonly Dictionary<MeshRenderer, int> _order = new(ReferenceEqualityComparer.Instance);
    private readonly Comparison<DrawItem> _byQueueThenOrder;

    public FrameDrawList() => _byQueueThenOrder = (a, b) =>
    {
        var q = a.material.renderQueue.CompareTo(b.material.renderQueue);
        return q != 0 ? q : _order[a.renderer].CompareTo(_order[b.renderer]);
    };

    public Camera? camera { get; private set; }

    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>Refills the list from the current runtime's registry.</summary>
    public void Collect()
    {
        var registry = RenderRegistry.Current;
        camera = Camera.main;
        _items.Clear();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled) continue;
            var mesh = r.mesh;
            var material = r.sharedMaterial;
            if (mesh is null || material is null || mesh.triangles.Length == 0) continue;
            _items.Add(new DrawItem(r, mesh, material, r.transform.localToWorldMatrix));
        }
        // List.Sort is not stable; order by queue, then by enable order (the index in the registry). Reused, so a
        // frame allocates nothing.
        _order.Clear();
        for (var i = 0; i < _items.Count; i++) _order[_items[i].renderer] = i;
        _items.Sort(_byQueueThenOrder);
    }
}

using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Rendering;

/// <summary>
/// Draws the <see cref="MeshFilter"/>'s mesh on the same object with a material. <see cref="material"/> makes this
/// renderer its own copy of the shared material on first access (later changes of it touch only this renderer);
/// <see cref="sharedMaterial"/> never copies.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _shared;
    private Material? _instance;
    private MeshFilter? _filter;

    public Material? sharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material? material
    {
        get
        {
            if (_instance is not null || _shared is null) return _shared;
            _instance = new Material(_shared) { name = _shared.name + " (Instance)" };
            _shared = _instance;
            return _instance;
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own overrides of material values (null until one is set).</summary>
    public MaterialPropertyBlock? propertyBlock { get; private set; }

    /// <summary>Gives this renderer its own values for some material properties (null removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => propertyBlock = block;

    /// <summary>A float for this renderer: its property block's value, else the material's, else <paramref name="fallback"/>.</summary>
    public float GetFloat(string property, float fallback = 0f)
    {
        if (propertyBlock is not null && propertyBlock.TryGetFloat(property, out var own)) return own;
        return _shared is not null && _shared.TryGetFloat(property, out var shared) ? shared : fallback;
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    /// <summary>Whether drop shadows of other renderers darken this one.</summary>
    public bool receiveShadows { get; set; } = true;

    public Mesh? mesh => (_filter is not null && _filter.IsAlive() ? _filter : _filter = GetComponent<MeshFilter>())?.sharedMesh;

    /// <summary>The mesh's bounds in world space (an empty box at the object's position without a mesh).</summary>
    public Bounds bounds
    {
        get
        {
            var m = mesh;
            return m is null ? new Bounds(transform.position, default) : m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}

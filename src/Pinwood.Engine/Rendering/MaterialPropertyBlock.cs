namespace Pinwood.Engine.Rendering;

/// <summary>
/// Per-renderer float values that override the material's for one renderer only (a piece's own grain offset and
/// angle, say) and survive the renderer switching between shared materials. Changes bump <see cref="Version"/>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public int Version { get; private set; }

    public bool isEmpty => _floats.Count == 0;

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        Version++;
    }

    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);

    public void Clear()
    {
        _floats.Clear();
        Version++;
    }
}

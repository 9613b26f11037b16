namespace Pinwood.Engine.Physics;

/// <summary>
/// The 32 layer names of a physics world and its collision matrix. By default no two layers collide: the
/// game's bodies only ever meet rays, so pairs are switched on explicitly.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    private readonly string[] _names = new string[Count];
    private readonly uint[] _collides = new uint[Count];

    public PhysicsLayers()
    {
        for (var i = 0; i < Count; i++) _names[i] = "";
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Names a layer; a name may be used by one layer only.</summary>
    public void Define(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = IndexOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public string NameOf(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    public bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    /// <summary>Bumped whenever the collision matrix changes, so the world can re-pair its shapes.</summary>
    internal int Version { get; private set; }

    /// <summary>Switches collisions between two layers off (<paramref name="ignore"/> true) or on.</summary>
    public void SetIgnore(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (Collide(a, b) != ignore) return;
        Version++;
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}

namespace Pinwood.Engine.Physics;

/// <summary>A set of layers as bits (bit = 1 &lt;&lt; layer), with name look-ups in the current physics world.</summary>
public readonly record struct LayerMask(int value)
{
    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with this name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string layerName) => PhysicsWorld.Current.Layers.IndexOf(layerName);

    public static string LayerToName(int layer) => PhysicsWorld.Current.Layers.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}

using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>Queries and settings of the current runtime's physics world.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>The angular speed limit new bodies start with, in rad/s.</summary>
    public static float defaultMaxAngularVelocity
    {
        get => World.defaultMaxAngularVelocity;
        set => World.defaultMaxAngularVelocity = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask);

    /// <summary>Names a layer (the game names its layers at start-up).</summary>
    public static void DefineLayer(int layer, string name) => World.Layers.Define(layer, name);

    /// <summary>Switches collisions between two layers off (the default for every pair) or on.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.SetIgnore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Layers.Collide(layer1, layer2);

    /// <summary>Pushes transform edits into the physics world now instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}

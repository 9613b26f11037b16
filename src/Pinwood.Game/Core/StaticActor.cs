using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>A fixed part of a level; it looks snapped from the start.</summary>
public sealed class StaticActor : MonoBehaviour
{
    private const float PartDrag = 10f;

    protected override void Awake() =>
        GetComponent<MeshRenderer>()!.sharedMaterial = GameIgniter.Instance.Config.WoodSnappedMaterial;

    /// <summary>Equips the part for play: a kinematic body, a collider from its own mesh, the snapped look and layer.</summary>
    public void SetUpComponents()
    {
        if (GetComponent<Rigidbody>() is null)
        {
            var body = gameObject.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.drag = PartDrag;
            body.angularDrag = PartDrag;
        }
        if (GetComponent<MeshCollider>() is null)
        {
            var collider = gameObject.AddComponent<MeshCollider>();
            collider.convex = false;
            var mesh = GetComponent<MeshFilter>()!.sharedMesh!;
            collider.SetMesh(mesh.vertices, mesh.triangles);
        }
        GetComponent<MeshRenderer>()!.sharedMaterial = GameIgniter.Instance.Config.WoodSnappedMaterial;
        gameObject.layer = LayerMask.NameToLayer(GameLayers.Snapped);
    }
}

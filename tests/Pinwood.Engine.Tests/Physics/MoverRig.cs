using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

/// <summary>The drag mover: a hidden body hinged to a piece at the touched point, accelerated toward a target every fixed step.</summary>
internal sealed class MoverRig : MonoBehaviour
{
    public Vector3 Target { get; set; }

    public float Force { get; set; } = 120f;

    public Rigidbody Body => GetComponent<Rigidbody>()!;

    public HingeJoint Hinge => GetComponent<HingeJoint>()!;

    public static MoverRig Create()
    {
        var go = new GameObject("Mover") { layer = PhysicsScene.MoverLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionZ;
        var hinge = go.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        var rig = go.AddComponent<MoverRig>();
        go.SetActive(false);
        return rig;
    }

    /// <summary>As on touch-down: place at the touched point, hinge to the piece, show.</summary>
    public void Grab(Rigidbody piece, Vector3 point)
    {
        transform.position = point;
        Hinge.connectedBody = piece;
        gameObject.SetActive(true);
    }

    /// <summary>As on touch-up: let go and hide.</summary>
    public void Release()
    {
        Hinge.connectedBody = null;
        gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (Hinge.connectedBody is null) return;
        var towards = Target - transform.position;
        if (towards.LengthSquared() > 1e-12f) Body.AddForce(Vector3.Normalize(towards) * Force, ForceMode.Acceleration);
    }
}

using Pinwood.Engine.Physics;

namespace Pinwood.Game.Core;

/// <summary>The hidden handle the finger drags: a body hinged to the grabbed piece at the touched point.</summary>
public sealed class MoverActor : Engine.Objects.MonoBehaviour
{
    public HingeJoint Hinge = null!;
    public Rigidbody Body = null!;

    protected override void Awake()
    {
        Hinge = GetComponent<HingeJoint>()!;
        Body = GetComponent<Rigidbody>()!;
    }

    /// <summary>Lets go of any piece.</summary>
    public void ResetActor() => Hinge.connectedBody = null;
}

/*
 * Runs the engine under a TestHost for the physics tests and builds the objects they share. A test
 * constructs the scene first, creates objects through the static helpers, calls Step to advance,
 * and disposes the scene at the end. The helpers take no scene argument, so they rely on one being
 * open.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Physics;

using Physics = Pinwood.Engine.Physics.Physics;

/// <summary>A headless host whose frames are exactly one fixed step each, with the game's layers named.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const int Piece = 8;
    public const int Snapped = 9;
    public const int HitPlane = 10;
    public const int MoverLayer = 11;

    public PhysicsScene()
    {
        Host = new TestHost();
        // One frame lasts 0.02 s, the step length on which the expected numbers in the tests are
        // based; changing it would break them.
        Host.Host.FrameSeconds = 0.02;
        Host.Host.Start();
        Physics.DefineLayer(Piece, "Piece");
        Physics.DefineLayer(Snapped, "Snapped");
        Physics.DefineLayer(HitPlane, "HitPlane");
        Physics.DefineLayer(MoverLayer, "Mover");
    }

    public TestHost Host { get; }

    /// <summary>Runs <paramref name="count"/> frames of one fixed step each.</summary>
    public void Step(int count = 1) => Host.Frame(count);

    /// <summary>
    /// Gravity and both drags are off, so velocity changes come from what the test applies. Without
    /// a boxSize the body gets no collider, and its layer stays at the default.
    /// </summary>
    public static Rigidbody FreeBody(Vector3 position, float mass = 1f, Vector3? boxSize = null)
    {
        var go = new GameObject("body");
        go.transform.position = position;
        if (boxSize is { } size) go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = false;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        return rb;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A piece as the game sets it up: drag 10 both ways, z frozen, hinged to the world at its origin.</summary>
    public static Rigidbody HingedPiece(Vector3 pivot, Vector3 boxCentre, Vector3 boxSize)
    {
        var go = new GameObject("piece") { layer = Piece };
        go.transform.position = pivot;
        var box = go.AddComponent<BoxCollider>();
        box.center = boxCentre;
        box.size = boxSize;
        var rb = go.AddComponent<Rigidbody>();
        rb.drag = 10f;
        rb.angularDrag = 10f;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionZ;
        var hinge = go.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        // The anchor is the object's origin, so transform.position should stay at the pivot. The
        // box is offset by boxCentre instead. With connectedBody left unset, the hinge holds to
        // the world.
        hinge.anchor = Vector3.Zero;
        hinge.enableCollision = true;
        hinge.enablePreprocessing = false;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}

/*
 * Times the physics engine alone, without a game scene. Setup lays out hinged compound pieces on a
 * grid and joins a free mover to the first one. One benchmark pulls the mover round a circle and
 * simulates a step; the other casts a ray at a different piece on each call. Both advance the same
 * tick counter, which selects the target angle or the piece.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Platform;

namespace Pinwood.Bench;

/// <summary>One fixed step of hinged pieces with a dragged mover, and one drag raycast against compound pieces.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    private const int PieceLayer = 8;
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Rigidbody _mover = null!;
    private int _tick;

    [Params(12, 100)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench"), FirstScene = null });
        _host.Start();
        Pinwood.Engine.Physics.Physics.DefineLayer(PieceLayer, "Piece");
        _world = PhysicsWorld.Current;
        // The collider boxes are generated once and given to every piece, so all pieces have the
        // same shape.
        var boxes = MeshColliderGenerator.Generate(PhysicsPieceOutline.Vertices, PhysicsPieceOutline.Triangles, 20, keepInside: true);
        Rigidbody? first = null;
        for (var i = 0; i < Pieces; i++)
        {
            var piece = new GameObject($"piece {i}") { layer = PieceLayer };
            // Rows of ten, 3 units apart: piece 27 sits at (21, 6, 0). The raycast benchmark
            // repeats this formula, so keep them in step.
            piece.transform.position = new Vector3(i % 10 * 3f, i / 10 * 3f, 0);
            piece.AddComponent<CompoundCollider>().SetBoxes(boxes);
            var rb = piece.AddComponent<Rigidbody>();
            rb.drag = rb.angularDrag = 10f;
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezePositionZ;
            var hinge = piece.AddComponent<Pinwood.Engine.Physics.HingeJoint>();
            hinge.axis = Vector3.UnitZ;
            first ??= rb;
        }
        var mover = new GameObject("Mover");
        mover.transform.position = new Vector3(1.5f, 0.5f, 0);
        _mover = mover.AddComponent<Rigidbody>();
        _mover.useGravity = false;
        _mover.constraints = RigidbodyConstraints.FreezePositionZ;
        var grip = mover.AddComponent<Pinwood.Engine.Physics.HingeJoint>();
        grip.axis = Vector3.UnitZ;
        grip.connectedBody = first;
        // Runs a first step here so that its one-off work stays out of the measurements.
        _world.Simulate();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FixedStepWithDraggedMover()
    {
        // At 0.05 radians a call, the target completes a circle of radius 3 in about 126 calls.
        var angle = _tick++ * 0.05f;
        var target = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 3f;
        // Normalising keeps the pull at 120 whatever the distance, and acceleration mode makes it
        // independent of mass.
        _mover.AddForce(Vector3.Normalize(target - _mover.transform.position) * 120f, ForceMode.Acceleration);
        _world.Simulate();
    }

    [Benchmark]
    public bool RaycastAgainstCompoundPieces()
    {
        var i = _tick++ % Pieces;
        // Starts 10 units in front of the piece, slightly off its position, and points along +Z
        // through the grid plane.
        var ray = new Ray(new Vector3(i % 10 * 3f + 0.4f, i / 10 * 3f + 0.3f, -10), Vector3.UnitZ);
        // The mask has only the piece layer's bit set, and returning the hit keeps the call from
        // being optimised away.
        return Pinwood.Engine.Physics.Physics.Raycast(ray, out _, 100f, 1 << PieceLayer);
    }
}

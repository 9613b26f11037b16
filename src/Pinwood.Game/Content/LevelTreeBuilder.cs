/*
 * Turns a BuiltLevel, whose meshes and collider boxes already exist, into live objects. Build
 * makes the turned root with its LevelData, hangs the outline, fixed parts and pieces under it
 * through Child, and links the pieces last. Children are parented first and then posed in world
 * space, so the root's turn does not tilt them. GameIgniter.Instance must be ready beforehand,
 * since its Config supplies the materials.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>Builds a level's object tree: the rotated root with its outline, fixed parts and hinged pieces.</summary>
public static class LevelTreeBuilder
{
    /// <summary>Root turn that makes the level's local y point at the camera and its local z run up the screen.</summary>
    public static readonly Vector3 RootEuler = new(-90, 0, 0);

    /// <summary>Each later piece lies this much nearer the camera, so the ray picks the piece drawn on top.</summary>
    public const float PieceStackStep = 0.002f;

    /// <summary>The outline lies just behind the pieces' back faces.</summary>
    public const float OutlineDepth = 0.14f;

    /// <summary>
    /// Expects a level that passed LevelValidator, because lists, poses and vectors are read here
    /// without null checks.
    /// </summary>
    public static GameObject Build(BuiltLevel built)
    {
        var file = built.File;
        var root = new GameObject("Level " + file.LevelName);
        root.transform.rotation = Euler.ToQuaternion(RootEuler);
        var level = root.AddComponent<LevelData>();
        level.LevelName = file.LevelName;
        level.FinalSpriteSize = file.FinalSpriteSize;
        level.FinalSpriteOffset = file.FinalSpriteOffset.ToVector2();
        level.FinalSpriteRotation = file.FinalSpriteRotation;
        level.PieceColors = [.. file.PieceColors.Select(static c => new Color(c.r, c.g, c.b, c.a))];
        level.FinalPicture = built.TakePicture();

        AddOutline(root.transform, built.OutlineMesh);
        for (var i = 0; i < built.PartMeshes.Length; i++) AddPart(root.transform, i, built.PartMeshes[i]);
        var pieces = new PieceActor[file.PieceTransforms.Count];
        for (var i = 0; i < pieces.Length; i++) pieces[i] = AddPiece(root.transform, built, i);
        // Linking needs its own pass: a piece may name one later in the list, such as piece 0
        // hinged on piece 2, and the anchor is computed from poses that AddPiece has already set.
        for (var i = 0; i < pieces.Length; i++) Link(pieces, file.PieceTransforms[i], pieces[i]);
        level.PieceTransforms = [.. pieces];
        return root;
    }

    private static void AddOutline(Transform root, Mesh mesh)
    {
        var outline = Child(root, "Outline", mesh, GameIgniter.Instance.Config.OutlineMaterial);
        outline.transform.SetPositionAndRotation(new Vector3(0, 0, OutlineDepth), Quaternion.Identity);
        outline.AddComponent<OutlineActor>();
    }

    private static void AddPart(Transform root, int index, Mesh mesh)
    {
        var part = Child(root, "Part " + index, mesh, GameIgniter.Instance.Config.WoodSnappedMaterial);
        part.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        part.AddComponent<StaticActor>().SetUpComponents();
    }

    private static PieceActor AddPiece(Transform root, BuiltLevel built, int index)
    {
        var file = built.File;
        var data = file.PieceTransforms[index];
        var go = Child(root, "Piece " + data.Id, built.PieceMeshes[index], GameIgniter.Instance.Config.WoodMaterial);
        var start = data.StartTransform;
        // The file's z is replaced by the stacking depth, so piece 3 lies at z = -0.006 whatever
        // its start pose says. StartTransform below still keeps the file's own z.
        go.transform.SetPositionAndRotation(start.Position.ToVector3() with { Z = -index * PieceStackStep }, Euler.ToQuaternion(start.Rotation.ToVector3()));
        var piece = go.AddComponent<PieceActor>();
        piece.Id = data.Id;
        piece.CorrectTransform = Pose(data.CorrectTransform);
        piece.StartTransform = Pose(data.StartTransform);
        piece.GrabPoint = data.GrabPoint.ToVector2();
        piece.Grain = PieceGrain.For(file.LevelName, data.Id);
        piece.SetUpComponents(built.PieceBoxes[index]);
        return piece;
    }

    private static void Link(PieceActor[] pieces, LevelFilePiece data, PieceActor piece)
    {
        if (data.DependentPiece >= 0 && data.DependentPiece < pieces.Length) piece.DependentPiece = pieces[data.DependentPiece];
        // Without a parent piece the hinge keeps the anchor and body it already has.
        if (data.HingeParent < 0 || data.HingeParent >= pieces.Length) return;
        // The file gives the hinge point in the parent's own frame; the joint wants it in this piece's frame.
        var parent = pieces[data.HingeParent];
        var hinge = piece.GetComponent<HingeJoint>()!;
        // Goes through world space, using both start poses. With a parent at (1, 0) turned 90
        // degrees, hinge point (2, 0) lands at (1, 2); a piece starting there gets anchor (0, 0).
        var anchor = piece.transform.InverseTransformPoint(parent.transform.TransformPoint(data.HingeAnchor.ToVector3()));
        // Stacking puts parent and piece at different depths, which would otherwise leak into the
        // anchor as a small z offset.
        hinge.anchor = anchor with { Z = 0 };
        hinge.connectedBody = parent.GetComponent<Rigidbody>();
    }

    private static GameObject Child(Transform root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        // The mesh belongs to the cached BuiltLevel and is handed to each tree built from it, so
        // don't edit it in place.
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static TransformModel Pose(LevelFilePose pose) =>
        new() { Position = pose.Position.ToVector3(), Rotation = pose.Rotation.ToVector3() };
}

using System.Numerics;
using Orvo.HandCursor;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>The gameplay object templates: quad mask, board, pin, drag mover and the final-picture quad.</summary>
public static class GameTemplates
{
    /// <summary>Side of the reveal rectangle: parked at (−8, 8) it misses a level of half-size 3.25, at the origin it covers 4.75.</summary>
    public const float QuadMaskSize = 9.5f;

    /// <summary>Board scale per unit of level half-width: two half-widths plus a frame of a third on each side.</summary>
    public const float BoardXMultiplier = 2.7f;

    /// <summary>The board lies behind the outline.</summary>
    public const float BoardDepth = 0.2f;

    /// <summary>Diameter of the pin's head in world units (its mesh is built at this size; the template keeps scale 1).</summary>
    public const float PinSize = 0.14f;

    /// <summary>Round chips fly off a pin that pops, not square ones.</summary>
    public const string PinBurstTexture = "Particles/Circle";

    /// <summary>A light handle: the piece's inertia, not the mover's, should set the feel.</summary>
    public const float MoverMass = 0.5f;

    /// <summary>Strong drag so the handle settles on the finger instead of orbiting it under the constant pull; with one push per physics step, lighter than before so a held piece keeps up as it did when frames added more pushes.</summary>
    public const float MoverDrag = 8f;

    public static void Register()
    {
        Resources.RegisterPrefab("Prefabs/QuadMask", QuadMask);
        Resources.RegisterPrefab("Prefabs/BoardActor", Board);
        Resources.RegisterPrefab("Prefabs/Pin", Pin);
        Resources.RegisterPrefab("Prefabs/MoverActor", Mover);
        Resources.RegisterPrefab("Prefabs/LevelSprite", LevelSprite);
        Resources.RegisterPrefab(HandActorPath, HandActor);
    }

    public const string HandActorPath = "Prefabs/HandActor";

    /// <summary>Size of the hand picture in canvas units.</summary>
    public static readonly Vector2 HandSize = new(180, 180);

    /// <summary>The hand is drawn over every screen.</summary>
    public const int HandSortOrder = 100;

    /// <summary>The picture's fingertip sits at its top-left quarter; this offset puts it on the pointer.</summary>
    public static readonly Vector2 HandFingertipOffset = new(45, -60);

    private static GameObject HandActor()
    {
        var go = new GameObject("HandActor");
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = HandSize;
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = HandSortOrder;
        var view = go.AddComponent<HandCursorView>();
        view._handNormalSprite = Resources.Load<Sprite>("UI/HandNormal");
        view._handPressSprite = Resources.Load<Sprite>("UI/HandPressed");
        // The picture never takes a touch: the hand must not keep the finger off the board or the buttons.
        view._handImage = Ui.Node(rect).Image("HandImage", view._handNormalSprite, AnchorPreset.Center, HandSize, HandFingertipOffset);
        view._handImage.raycastTarget = false;
        return go;
    }

    private static GameObject QuadMask()
    {
        var go = new GameObject("QuadMask");
        go.AddComponent<RevealMask>().size = new Vector2(QuadMaskSize);
        go.transform.position = LevelManager.QuadMaskParking;
        return go;
    }

    private static GameObject Board()
    {
        var go = Quad("BoardActor", GameIgniter.Instance.Config.BoardMaterial);
        go.transform.position = new Vector3(0, 0, BoardDepth);
        go.AddComponent<BoardActor>().xMultiplier = BoardXMultiplier;
        return go;
    }

    private static GameObject Pin()
    {
        var go = new GameObject("Pin");
        go.AddComponent<MeshFilter>().sharedMesh = GameMeshes.Current.Pin;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = GameIgniter.Instance.Config.PinMaterial;
        renderer.shadowCastingMode = ShadowCastingMode.Off; // the peg brings its own contact shadow

        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var pin = go.AddComponent<PinActor>();
        var burst = new GameObject("LaunchParticle");
        burst.transform.SetParent(go.transform, false);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = false;
        particles.duration = 0.3f;
        particles.rateOverTime = 0;
        particles.bursts.Add(new ParticleBurst(0f, 12));
        particles.startLifetime = 0.35f;
        particles.startSize = 0.08f;
        particles.startSpeed = 2.5f;
        particles.spreadAngle = 180f;
        particles.texture = Resources.Load<Texture2D>(PinBurstTexture);
        pin.LaunchParticle = particles;
        pin.SnapRing = SnapRing(go.transform);
        return go;
    }

    /// <summary>The ring of a snap: one still sprite at the pin that spreads to about a piece's reach and fades.</summary>
    private static ParticleSystem SnapRing(Transform pin)
    {
        var ring = new GameObject("SnapRing");
        ring.transform.SetParent(pin, false);
        ring.transform.localPosition = new Vector3(0, 0, -SnapRingLift);
        var particles = ring.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = false;
        particles.duration = SnapRingSeconds;
        particles.rateOverTime = 0;
        particles.bursts.Add(new ParticleBurst(0f, 1));
        particles.startLifetime = SnapRingSeconds;
        particles.startSize = SnapRingStartSize;
        particles.endSizeMultiplier = SnapRingGrowth;
        particles.startSpeed = 0f;
        particles.startColor = Color.white;
        particles.endColor = Color.white with { a = 0f };
        particles.texture = Resources.Load<Texture2D>(SnapRingTexture);
        return particles;
    }

    public const string SnapRingTexture = "Particles/Ring";

    /// <summary>The ring is drawn this far in front of the pin, clear of the snapped piece's face.</summary>
    public const float SnapRingLift = 0.3f;

    /// <summary>Short, so the ring marks the lock without holding up the next move.</summary>
    public const float SnapRingSeconds = 0.45f;

    /// <summary>World size of the ring as it starts: about the pin's head.</summary>
    public const float SnapRingStartSize = 0.3f;

    /// <summary>The ring ends this many times its start size: a bit over a small piece's width.</summary>
    public const float SnapRingGrowth = 5f;

    private static GameObject Mover()
    {
        var go = new GameObject("MoverActor");
        var body = go.AddComponent<Rigidbody>();
        body.mass = MoverMass;
        body.drag = MoverDrag;
        body.angularDrag = MoverDrag;
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var hinge = go.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        hinge.anchor = Vector3.Zero;
        go.AddComponent<MoverActor>();
        return go;
    }

    private static GameObject LevelSprite()
    {
        var go = Quad("LevelSprite", GameIgniter.Instance.Config.FinalMeshMaterial);
        // Turned so that, under the level root's −90° about x, the quad faces the camera.
        go.transform.localRotation = Euler.ToQuaternion(new Vector3(90, 0, 0));
        return go;
    }

    private static GameObject Quad(string name, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = GameMeshes.Current.Quad;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}

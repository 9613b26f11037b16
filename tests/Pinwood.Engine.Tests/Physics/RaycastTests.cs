/*
 * Tests ray queries: layer masks, nearest hit, maximum distance, origins inside a collider,
 * compound bodies, and the lookup between layer names and numbers. Most tests call BuildRow for a
 * line of unit boxes and shoot AlongZ through it. Rays are cast without a Step beforehand, so new
 * objects and layer changes have to be visible to queries at once.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

using Physics = Pinwood.Engine.Physics.Physics;

public sealed class RaycastTests
{
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -1), Vector3.UnitZ);

    /// <summary>Unit boxes on the ray at z = 5 ("Piece"), 10 ("HitPlane"), 15 (Default) and 3 ("Ignore Raycast").</summary>
    private static void BuildRow()
    {
        // The boxes are not created in order of distance: the nearest, at z = 3, comes last, so
        // returning the first match instead of the nearest would show up.
        PhysicsScene.StaticBox("piece", new Vector3(0, 0, 5), Vector3.One, PhysicsScene.Piece);
        PhysicsScene.StaticBox("plane", new Vector3(0, 0, 10), Vector3.One, PhysicsScene.HitPlane);
        PhysicsScene.StaticBox("default", new Vector3(0, 0, 15), Vector3.One, 0);
        PhysicsScene.StaticBox("ignored", new Vector3(0, 0, 3), Vector3.One, 2);
    }

    /// <summary>
    /// The ray starts at z = -1 and boxes reach 0.5 toward it, so the box at 5 is hit at 4.5, a
    /// distance of 5.5. An explicit mask can reach the Ignore Raycast layer, and an unknown name
    /// adds nothing to the mask.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Piece" }, "piece", 5.5f)]
    [InlineData(new[] { "HitPlane" }, "plane", 10.5f)]
    [InlineData(new[] { "HitPlane", "Piece" }, "piece", 5.5f)]
    [InlineData(new[] { "Default", "HitPlane" }, "plane", 10.5f)]
    [InlineData(new[] { "Ignore Raycast", "Default" }, "ignored", 3.5f)]
    [InlineData(new[] { "Snapped" }, null, 0f)]
    [InlineData(new[] { "NoSuchLayer" }, null, 0f)]
    public void Mask_picks_only_the_asked_layers_and_the_nearest_hit(string[] layers, string? expected, float distance)
    {
        using var scene = new PhysicsScene();
        BuildRow();

        var found = Physics.Raycast(AlongZ, out var hit, 100f, LayerMask.GetMask(layers));

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 4);
        // Distance is measured from z = -1, hence the subtraction to get the world z of the hit.
        Assert.Equal(new Vector3(0, 0, distance - 1), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Fact]
    public void Default_mask_skips_the_ignore_raycast_layer_and_max_distance_cuts_off()
    {
        using var scene = new PhysicsScene();
        BuildRow();

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("piece", hit.collider.name);
        // The piece is 5.5 away, beyond the limit of 4. The ignored box at 3.5 is within it, but
        // the default mask leaves it out.
        Assert.False(Physics.Raycast(AlongZ, out _, 4f));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, -1), -Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_layer_change_counts_for_the_next_ray_at_once()
    {
        using var scene = new PhysicsScene();
        BuildRow();
        var piece = GameObject.Find("piece")!;
        var pieceMask = LayerMask.GetMask("Piece");

        // Both old and new masks are tried: the old one must stop matching and the new one must
        // start, with no step between.
        piece.layer = PhysicsScene.Snapped;

        Assert.False(Physics.Raycast(AlongZ, out _, 100f, pieceMask));
        Assert.True(Physics.Raycast(AlongZ, out var hit, 100f, LayerMask.GetMask("Snapped")));
        Assert.Same(piece, hit.collider.gameObject);
    }

    [Fact]
    public void Colliders_containing_the_origin_are_skipped()
    {
        using var scene = new PhysicsScene();
        BuildRow();

        // The ray starts at the centre of the piece, which the mask includes, yet the answer is
        // the plane, whose near face at 9.5 is 4.5 away.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out var hit, 100f, LayerMask.GetMask("Piece", "HitPlane")));

        Assert.Equal("plane", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 4);
    }

    [Fact]
    public void Hits_on_a_compound_body_report_its_collider_body_and_transform()
    {
        using var scene = new PhysicsScene();
        var piece = new GameObject("piece") { layer = PhysicsScene.Piece };
        piece.transform.position = new Vector3(10, 0, 0);
        piece.transform.localScale = new Vector3(2, 2, 1);
        var compound = piece.AddComponent<CompoundCollider>();
        // Under the scale of 2 and the offset of 10, the first box covers x from 7 to 9 and the
        // second x from 11 to 13 with y from 1 to 3. The gap between them is where the third ray
        // passes.
        compound.SetBoxes([new ColliderBox(new Vector3(-1, 0, 0), new Vector3(1, 1, 0.2f)), new ColliderBox(new Vector3(1, 1, 0), new Vector3(1, 1, 0.2f))]);
        var child = new GameObject("tab") { layer = PhysicsScene.Piece };
        child.transform.SetParent(piece.transform, false);
        // The child inherits the scale, so local y = -2 lands at world y = -4 and its 0.5 box
        // becomes 1 wide.
        child.transform.localPosition = new Vector3(0, -2, 0);
        child.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.2f);
        var rb = piece.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var mask = LayerMask.GetMask("Piece");

        Assert.True(Physics.Raycast(new Ray(new Vector3(12, 2, -5), Vector3.UnitZ), out var onBox, 10f, mask));
        Assert.True(Physics.Raycast(new Ray(new Vector3(10, -4, -5), Vector3.UnitZ), out var onTab, 10f, mask));
        Assert.False(Physics.Raycast(new Ray(new Vector3(10, 0, -5), Vector3.UnitZ), out _, 10f, mask));

        Assert.Same(compound, onBox.collider);
        Assert.Same(rb, onBox.rigidbody);
        // For a hit on a child collider, the hit's transform is that of the body's object, while
        // its collider is still the child's.
        Assert.Same(piece.transform, onTab.transform);
        Assert.Equal("tab", onTab.collider.name);
        // The z scale is 1, so the box of depth 0.2 begins at z = -0.1, 4.9 from the origin at -5.
        Assert.Equal(4.9f, onBox.distance, 4);
    }

    [Fact]
    public void Layer_names_resolve_and_unknown_names_give_minus_one()
    {
        using var scene = new PhysicsScene();

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(PhysicsScene.HitPlane, LayerMask.NameToLayer("HitPlane"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // A mask has one bit per layer number: bits 8 and 5 give 256 + 32 = 288.
        Assert.Equal((1 << PhysicsScene.Piece) | (1 << 5), LayerMask.GetMask("Piece", "UI"));
        Assert.Equal("Snapped", LayerMask.LayerToName(PhysicsScene.Snapped));
        // The name already belongs to layer 8, and one name may not stand for two layers.
        Assert.Throws<ArgumentException>(() => Physics.DefineLayer(20, "Piece"));
    }
}

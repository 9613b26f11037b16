/*
 * Pins down how a camera maps points between world, viewport and screen space, and which camera
 * counts as the main one. Each test opens a TestHost first, whose width and height are the game
 * view that screen coordinates and the default aspect depend on. Most then build a camera, project
 * known points and compare with values worked out by hand, some also mapping back to check the
 * inverse. Viewport x and y run from 0 to 1 across the view, and z is the depth in front of the
 * camera in world units.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    private static Camera MakeCamera(float fov, float aspect, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.aspect = aspect;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Worked_example_fov60_aspect16x9()
    {
        using var host = new TestHost();
        var cam = MakeCamera(60, 16f / 9f, Vector3.Zero);
        // At depth 5 half the view height is 5 × tan 30° = 2.88675, so y = 0.5 + 0.5 / 5.7735 =
        // 0.58660. Half the width is 16/9 of that, 5.13200, so x = 0.5 + 1 / 10.264 = 0.59743.
        Near(new Vector3(0.59743f, 0.58660f, 5f), cam.WorldToViewportPoint(new Vector3(1, 0.5f, 5)));
    }

    public static TheoryData<Vector3, Vector3> Fov45PortraitEdges()
    {
        // The frustum of a FOV 45 camera at aspect 9/16, 10 units in front: its edges map to viewport 0 and 1.
        var halfH = 10f * MathF.Tan(22.5f * Mathf.Deg2Rad);
        // The half height is 4.1421, so the half width is 2.3300. The last row lies halfway to two
        // edges, hence 0.5 + 0.25 and 0.5 − 0.25.
        var halfW = halfH * 9f / 16f;
        return new TheoryData<Vector3, Vector3>
        {
            { new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 10) },
            { new Vector3(halfW, 0, 0), new Vector3(1, 0.5f, 10) },
            { new Vector3(-halfW, -halfH, 0), new Vector3(0, 0, 10) },
            { new Vector3(halfW, halfH, 0), new Vector3(1, 1, 10) },
            { new Vector3(halfW / 2, -halfH / 2, 0), new Vector3(0.75f, 0.25f, 10) },
        };
    }

    [Theory]
    [MemberData(nameof(Fov45PortraitEdges))]
    public void Fov45_portrait_camera_at_minus_ten_maps_frustum_edges(Vector3 world, Vector3 viewport)
    {
        using var host = new TestHost(width: 540, height: 960);
        var cam = MakeCamera(45, 9f / 16f, new Vector3(0, 0, -10));
        Near(viewport, cam.WorldToViewportPoint(world));
        Near(world, cam.ViewportToWorldPoint(viewport), 1e-3f);
        // Screen x and y are viewport values times the view size in pixels, while z stays the
        // depth.
        Near(new Vector3(viewport.X * 540, viewport.Y * 960, viewport.Z), cam.WorldToScreenPoint(world), 1e-2f);
    }

    [Fact]
    public void Aspect_follows_the_game_view_until_set()
    {
        using var host = new TestHost(width: 540, height: 960);
        // Made without MakeCamera, which would set the aspect.
        var cam = new GameObject("c").AddComponent<Camera>();
        Assert.Equal(540f / 960f, cam.aspect, 5);
        cam.aspect = 2f;
        Assert.Equal(2f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(540f / 960f, cam.aspect, 5);
    }

    [Fact]
    public void Points_behind_the_camera_get_negative_z_and_mirrored_xy()
    {
        using var host = new TestHost();
        var cam = MakeCamera(60, 1, Vector3.Zero);
        var front = cam.WorldToViewportPoint(new Vector3(1, 1, 5));
        var behind = cam.WorldToViewportPoint(new Vector3(1, 1, -5));
        Assert.Equal(-5f, behind.Z, 4);
        // Dividing by a negative depth flips the offset from the centre: x is 0.6732 in front and
        // 0.3268 behind.
        Assert.Equal(1f - front.X, behind.X, 4);
        Assert.Equal(1f - front.Y, behind.Y, 4);
    }

    [Fact]
    public void Rotated_camera_looks_along_its_local_z()
    {
        using var host = new TestHost();
        var cam = MakeCamera(60, 1, new Vector3(0, 0, 0), new Vector3(0, 90, 0));
        // Yawed 90°: local +z is world +x.
        Near(new Vector3(0.5f, 0.5f, 4f), cam.WorldToViewportPoint(new Vector3(4, 0, 0)));
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Near(Vector3.UnitX, ray.direction);
    }

    [Fact]
    public void Screen_point_to_ray_starts_on_the_near_plane_and_hits_the_projected_point()
    {
        using var host = new TestHost(width: 540, height: 960);
        var cam = MakeCamera(45, 9f / 16f, new Vector3(0, 0, -10));
        var target = new Vector3(1.5f, -2f, 0f);
        var screen = cam.WorldToScreenPoint(target);
        // The z of a screen point must not affect the ray, so an arbitrary 123 replaces the depth.
        var ray = cam.ScreenPointToRay(screen with { Z = 123f });
        Assert.Equal(1f, ray.direction.Length(), 4);
        Assert.Equal(-10f + cam.nearClipPlane, ray.origin.Z, 3);
        // Distance along the ray to the target's plane, z = 0.
        var t = (target.Z - ray.origin.Z) / ray.direction.Z;
        Near(target, ray.GetPoint(t), 1e-3f);
        Near(target, cam.ScreenToWorldPoint(screen), 1e-3f);
    }

    [Fact]
    public void Main_prefers_the_enabled_main_camera_tag()
    {
        using var host = new TestHost();
        var plain = new GameObject("a").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        var tagged = MakeCamera(60, 1, Vector3.Zero);
        Assert.Same(tagged, Camera.main);
        // Disabling the component and deactivating the object both rule a camera out; with none
        // left, main is null.
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}

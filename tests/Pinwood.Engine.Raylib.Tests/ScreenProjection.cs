using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Testing;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>Where a world point lands in the probe's screenshots, by the engine's own camera maths.</summary>
public static class ScreenProjection
{
    public static Vector3 Project(Vector3 world, Vector3 cameraPosition)
    {
        using var host = new TestHost(width: RenderTestScene.Width, height: RenderTestScene.Height);
        var go = new GameObject("probe camera");
        go.transform.position = cameraPosition;
        go.AddComponent<Camera>().fieldOfView = RenderTestScene.Fov;
        return go.GetComponent<Camera>()!.WorldToScreenPoint(world);
    }
}

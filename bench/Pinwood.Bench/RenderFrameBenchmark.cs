using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Raylib;
using Pinwood.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Bench;

/// <summary>
/// One frame of the level-sized scene at 540×960 through the engine's window host, beside the same meshes drawn by
/// a bare raylib loop (default shader, no shadows, the HUD as plain text) in the same window. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Pinwood.Bench -- --filter *RenderFrame*</c>.
/// The ratio column is the engine's overhead over the bare loop; frames per second = 1 s / mean.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private RaylibHost? _host;
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model)> _bare = [];
    private Raylib_cs.Material _bareMaterial;
    private Camera3D _bareCamera;
    private Pinwood.Engine.Objects.GameObject? _turning;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        List<MeshRenderer> renderers = [];
        _host = new RaylibHost(new RaylibHostOptions
        {
            DefaultFrameRate = 0, // unpaced
            Msaa = false,
            RememberWindow = false,
            Engine = new HostOptions
            {
                DataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench"),
                AssetsPath = FindAssets(),
                FirstScene = null,
                Setup = _ => renderers = RenderBenchScene.Build(),
            },
        });
        _host.Start();
        _host.RunFrame();
        _turning = renderers.First(r => r.gameObject.name.StartsWith("Piece", StringComparison.Ordinal)).gameObject;
        _bareMaterial = LoadMaterialDefault();
        _bareCamera = new Camera3D(new Vector3(0, 0, 12), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        foreach (var r in renderers) _bare.Add((UploadCopy(r.mesh!), Matrix4x4.Transpose(r.transform.localToWorldMatrix * Matrix4x4.CreateScale(1, 1, -1))));
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        BeginMode3D(_bareCamera);
        foreach (var (mesh, model) in _bare) DrawMesh(mesh, _bareMaterial, model);
        EndMode3D();
        DrawRectangle(0, 0, 540, 80, new Raylib_cs.Color(0, 0, 0, 100));
        DrawText("Level 12", 20, 20, 40, Raylib_cs.Color.White);
        DrawText("1250", 420, 20, 40, Raylib_cs.Color.White);
        DrawRectangle(200, 860, 140, 60, Raylib_cs.Color.DarkGreen);
        DrawText("Hint", 235, 875, 32, Raylib_cs.Color.White);
        EndDrawing();
    }

    /// <summary>A piece turns a little every frame: an unchanged frame would not be drawn at all.</summary>
    [Benchmark]
    public void EngineFrame()
    {
        _turning!.transform.Rotate(new Vector3(0f, 0f, 1f));
        _host!.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (mesh, _) in _bare) UnloadMesh(mesh);
        _host?.Dispose();
    }

    private static Raylib_cs.Mesh UploadCopy(Pinwood.Engine.Rendering.Mesh source)
    {
        var m = new Raylib_cs.Mesh(source.vertexCount, source.triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        source.vertices.CopyTo(m.VerticesAs<Vector3>());
        source.normals.CopyTo(m.NormalsAs<Vector3>());
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < source.triangles.Length; i++) idx[i] = (ushort)source.triangles[i];
        UploadMesh(ref m, false);
        return m;
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinwood.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("Cannot find the repository (Pinwood.slnx) above " + AppContext.BaseDirectory);
    }
}

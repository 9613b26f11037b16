/*
 * Measures the engine's frame against a plain raylib loop over copies of its meshes, both in one
 * window and one process. Measure starts the host, loads the level with the most pieces, grabs a
 * piece through posted pointer events, then times the two loops in alternating blocks and prints
 * medians and their ratio. BareLoop copies the registered renderers, so it must be built after the
 * window is open and the level loaded, and disposed before the host shuts down.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Pinwood.Engine.Input;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Raylib;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Bench;

/// <summary>One measured run of the render comparison inside a window (see <see cref="RenderComparison"/>).</summary>
internal static class RenderComparisonRun
{
    /// <summary>
    /// Frames per block. Alternating short blocks lets a slow change in machine load fall on both
    /// loops.
    /// </summary>
    private const int Block = 60;
    private const float SwingDegrees = 15f;

    public static int Measure(int frames)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return RaylibHost.ExitNoDisplay;
        }
        // The parent process sets this variable in RenderComparison.Child to name the thread
        // setting in the report.
        var label = Environment.GetEnvironmentVariable("PINWOOD_LP_LABEL") ?? "this machine";
        // A new folder for each run keeps saved player data from carrying over into the next.
        var dataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench", Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(RepoRoot(), "assets");
        var (levelId, pieces) = LargestLevel(assets);
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Unpaced = true,
            Engine = new HostOptions
            {
                DataPath = dataPath,
                AssetsPath = assets,
                Setup = GameSetup.Register,
                FirstScene = GameSceneBuilder.BuildIndex,
            },
        });
        host.Start();
        // The first scene needs to be running before the GameIgniter and LevelManager instances
        // are used below.
        for (var i = 0; i < 5; i++) host.RunFrame();
        // LoadLevel takes no argument, so the level has to be chosen through the player data
        // first.
        GameIgniter.Instance.PlayerData.Model.CurrentLevelId = levelId;
        LevelManager.Instance.LoadLevel();
        for (var i = 0; i < 120; i++) host.RunFrame();

        var level = LevelManager.Instance.Level ?? throw new InvalidOperationException($"Level {levelId} did not load.");
        var held = level.PieceTransforms[^1];
        var grab = GrabPoints.Find(held) ?? throw new InvalidOperationException("The last piece cannot be grabbed.");
        var baseAngle = held.transform.eulerAngles.Z;
        // The sine below is positive for its first 21 or so frames, so this sign sets the
        // direction of the first half swing.
        var away = -MathF.Sign(LevelSolver.SignedDelta(baseAngle, held.CorrectTransform.Rotation.Z));
        var input = host.Runtime.Input;
        input.PostPointer(new PointerEvent(PointerEventKind.Down, GrabPoints.ToScreen(held, grab, baseAngle)));
        host.RunFrame();

        var bare = new BareLoop();
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var frame = 0;
        void EngineFrame()
        {
            // The pointer swings the held piece to and fro, always away from its solved angle so it never snaps.
            var swing = MathF.Sin(frame++ * 0.15f) * SwingDegrees * away;
            // The phase grows by 0.15 radians a frame, so a full swing takes about 42 frames.
            // Frames that are not drawn advance it too.
            input.PostPointer(new PointerEvent(PointerEventKind.Move, GrabPoints.ToScreen(held, grab, baseAngle + swing)));
            host.RunFrame();
        }
        for (var i = 0; i < Block; i++) EngineFrame(); // warm: JIT, caches, GPU copies
        for (var i = 0; i < Block; i++) bare.Frame();
        // Physics steps at a fixed 50 Hz, so an unpaced frame often has nothing new to show and is not drawn at
        // all; only frames that drew count, so the figure is the cost of a frame in which the piece moved.
        var skipped = 0;
        // Whole blocks are added until the target is reached: 600 frames take 10 blocks, while 100
        // take two and give 120 samples. Both lists end up the same length.
        while (engineTimes.Count < frames)
        {
            for (var drawn = 0; drawn < Block;)
            {
                var t = Time(EngineFrame);
                if (host.Renderer!.DrewLastFrame)
                {
                    engineTimes.Add(t);
                    drawn++;
                }
                else
                {
                    skipped++;
                }
            }
            for (var i = 0; i < Block; i++) bareTimes.Add(Time(bare.Frame));
        }
        var shot = Path.Combine(Path.GetTempPath(), $"pinwood-render-compare-{(Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { } lp ? "lp" + lp : "all")}.png");
        // The last block left the bare loop's picture in the window, so the engine runs once more
        // before the screenshot.
        EngineFrame();
        host.WriteScreenshot(shot);
        // The release is only queued here; the frames that IdleCores runs first deliver it and let
        // the piece settle.
        input.PostPointer(new PointerEvent(PointerEventKind.Up, GrabPoints.ToScreen(held, grab, baseAngle)));
        var idle = IdleCores(host);
        var rss = Environment.WorkingSet / (1024.0 * 1024.0);
        var samples = host.Renderer!.SceneSamples;
        // Unloading meshes needs the window's graphics context, so this comes before Shutdown.
        // Dispose leaves the list itself filled, so MeshCount is still right in the report below.
        bare.Dispose();
        host.Shutdown();

        // Times are in milliseconds, so 1000 / median gives frames per second: 12 ms against 4 ms
        // prints 83 fps, 250 fps and a ratio of 3.00x.
        var e = Median(engineTimes);
        var b = Median(bareTimes);
        Console.WriteLine($"  {label}: engine {1000 / e:F0} fps (median {e:F2} ms, p90 {Percentile(engineTimes, 0.9):F2} ms), " +
                          $"bare loop {1000 / b:F0} fps (median {b:F2} ms), ratio {e / b:F2}x; idle window {idle:F2} cores, RSS {rss:F0} MB");
        Console.WriteLine($"    the engine's frame: {shot}");
        Console.WriteLine($"    level {levelId} ({pieces} pieces, {bare.MeshCount} meshes, {bare.Triangles} triangles), 540x960, piece dragged, shadows and smoothing on ({samples}x); {skipped} unchanged frames not drawn");
        try
        {
            Directory.Delete(dataPath, true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }
        return 0;
    }

    /// <summary>Processor time per second of a paced window that shows a level with nothing moving.</summary>
    private static double IdleCores(RaylibHost host)
    {
        // With pacing back on, the loop waits between frames; unpaced, it would keep a core busy
        // and hide the idle cost.
        host.Unpaced = false;
        for (var i = 0; i < 120; i++) host.RunFrame(); // let the released piece settle
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < 6) host.RunFrame();
        // Process can hold cached figures, so it is refreshed before the second reading. The time
        // covers all threads: 0.6 s of processor time over 6 s gives 0.10 cores.
        process.Refresh();
        return (process.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    private static double Time(Action a)
    {
        var start = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(List<double> v) => Percentile(v, 0.5);

    private static double Percentile(List<double> v, double q)
    {
        // Sorts a copy, so the caller's list keeps its order. The index is rounded down and capped
        // at the last element: with 600 samples, 0.9 picks index 540. The list must not be empty.
        var s = v.Order().ToArray();
        return s[Math.Min(s.Length - 1, (int)(q * s.Length))];
    }

    /// <summary>The shipped level with the most pieces (the most outline points among equals).</summary>
    private static (int Id, int Pieces) LargestLevel(string assets)
    {
        var best = (Id: 0, Pieces: 0, Points: 0);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(assets, "Levels"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var list = doc.RootElement.GetProperty("PieceTransforms");
            var points = list.EnumerateArray().Sum(p => p.GetProperty("Polygon").GetArrayLength());
            var candidate = (Id: int.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture), Pieces: list.GetArrayLength(), Points: points);
            // Strict comparisons keep the file met first when both pieces and points are equal.
            // The file name must be a plain integer, since it serves as the level id.
            if (candidate.Pieces > best.Pieces || (candidate.Pieces == best.Pieces && candidate.Points > best.Points)) best = candidate;
        }
        return (best.Id, best.Pieces);
    }

    private static string RepoRoot()
    {
        // Climbs from the program's own folder, so the result does not depend on the working
        // directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Levels"))) return dir.FullName;
        throw new DirectoryNotFoundException("No assets/Levels above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The same meshes the engine draws this frame, uploaded once and drawn straight to the window with raylib's
    /// default shader from the same camera, plus the HUD's texts: no shadows, no smoothing, no game update.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model)> _meshes = [];
        private readonly Raylib_cs.Material _material = LoadMaterialDefault();
        private readonly Camera3D _camera;

        public BareLoop()
        {
            foreach (var r in RenderRegistry.Current.Renderers)
            {
                if (!r.isActiveAndEnabled || r.mesh is not { } mesh || mesh.triangles.Length == 0) continue;
                // The scale mirrors world z, because raylib's camera space is right-handed: an
                // object at z = 1 lands at -1. The transpose moves the translation from the last
                // row, where System.Numerics keeps it, to the last column, where raylib reads it.
                // Matrices are taken once, so the held piece stands still in this loop.
                _meshes.Add((Upload(mesh), Matrix4x4.Transpose(r.transform.localToWorldMatrix * Matrix4x4.CreateScale(1, 1, -1))));
                Triangles += mesh.triangles.Length / 3;
            }
            var cam = Pinwood.Engine.Rendering.Camera.main ?? throw new InvalidOperationException("No camera.");
            var eye = cam.transform.position;
            var target = eye + cam.transform.forward;
            // Eye and target get the same z mirroring as the meshes, which keeps the view matched
            // to the engine's.
            _camera = new Camera3D(new Vector3(eye.X, eye.Y, -eye.Z), new Vector3(target.X, target.Y, -target.Z), cam.transform.up, cam.fieldOfView, CameraProjection.Perspective);
        }

        public int MeshCount => _meshes.Count;

        public int Triangles { get; }

        public void Frame()
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.SkyBlue);
            BeginMode3D(_camera);
            foreach (var (mesh, model) in _meshes) DrawMesh(mesh, _material, model);
            EndMode3D();
            // Fixed text and boxes give the loop some HUD work; they do not follow the measured
            // level.
            DrawText("LEVEL 240", 190, 90, 40, Raylib_cs.Color.DarkBrown);
            DrawRectangle(60, 80, 70, 70, Raylib_cs.Color.Orange);
            DrawRectangle(410, 80, 70, 70, Raylib_cs.Color.Gray);
            EndDrawing();
        }

        private static Raylib_cs.Mesh Upload(Pinwood.Engine.Rendering.Mesh source)
        {
            var m = new Raylib_cs.Mesh(source.vertexCount, source.triangles.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            source.vertices.CopyTo(m.VerticesAs<Vector3>());
            source.normals.CopyTo(m.NormalsAs<Vector3>());
            source.uv.CopyTo(m.TexCoordsAs<Vector2>());
            var idx = m.IndicesAs<ushort>();
            // raylib's mesh indices are 16 bits wide, so a source mesh may not use a vertex index
            // above 65,535.
            for (var i = 0; i < source.triangles.Length; i++) idx[i] = (ushort)source.triangles[i];
            UploadMesh(ref m, false);
            return m;
        }

        public void Dispose()
        {
            foreach (var (mesh, _) in _meshes) UnloadMesh(mesh);
        }
    }
}

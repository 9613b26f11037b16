using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Testing;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>
/// The render probe, started by the render tests under a display: <c>render-demo OUT_DIR</c> draws the test scene and
/// writes "parked.png" (mask parked) and "revealed.png" (mask moved over the picture); <c>pins OUT_DIR</c> draws the
/// skin-by-pin-colour grid and writes "pins.png" and, with the pins hidden, "nopins.png"; <c>levels OUT_DIR</c> plays
/// level after level of fresh meshes and writes the GPU mesh copies held after each to "meshes.txt".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "render-demo") return RenderDemo(args[1]);
        if (args.Length == 2 && args[0] == "pins") return Pins(args[1]);
        if (args.Length == 2 && args[0] == "stack") return Stack(args[1], lowerCastsShadow: true);
        if (args.Length == 2 && args[0] == "stack-plain") return Stack(args[1], lowerCastsShadow: false);
        if (args.Length == 2 && args[0] == "levels") return Levels(args[1]);
        Console.Error.WriteLine("usage: render-demo OUT_DIR | pins OUT_DIR | stack OUT_DIR | stack-plain OUT_DIR | levels OUT_DIR");
        return 2;
    }

    /// <summary>Seconds an item rests before it joins the cached layer (the renderer's rule).</summary>
    private const double FrameChangeTrackerSettle = 0.4;

    private static RaylibHost Host(Action build) => new(new RaylibHostOptions
    {
        WindowWidth = RenderTestScene.Width,
        WindowHeight = RenderTestScene.Height,
        RememberWindow = false, // a fixed size for fixed pictures, whatever an earlier run left
        Engine = new HostOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "pinwood-render-demo"),
            AssetsPath = RepoPaths.Assets,
            FirstScene = null,
            Setup = _ => build(),
        },
    });

    /// <summary>Logs to the console; false (with the reason said) when there is no display to open a window on.</summary>
    private static bool Prepare()
    {
        Debug.AddSink(new ConsoleLogSink());
        if (DisplayCheck.HasDisplay()) return true;
        Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
        return false;
    }

    private static int Pins(string outDir)
    {
        if (!Prepare()) return RaylibHost.ExitNoDisplay;
        using var host = Host(PinGridScene.Build);
        host.Start();
        for (var i = 0; i < 3; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "pins.png"));
        foreach (var pin in PinGridScene.Pins) pin.SetActive(false);
        for (var i = 0; i < 2; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "nopins.png"));
        host.Shutdown();
        return 0;
    }

    /// <summary>
    /// The stacked squares: "moving.png" the frame after the lower one moved (its shadow laid over the cached
    /// layer), "still.png" once it has rested (its shadow in the cached layer).
    /// </summary>
    private static int Stack(string outDir, bool lowerCastsShadow)
    {
        if (!Prepare()) return RaylibHost.ExitNoDisplay;
        using var host = Host(() => StackScene.Build(lowerCastsShadow));
        host.Start();
        for (var i = 0; i < 3; i++) host.RunFrame();
        Thread.Sleep(TimeSpan.FromSeconds(FrameChangeTrackerSettle + 0.2));
        host.RunFrame();
        StackScene.LowerPiece.transform.position = StackScene.Lower;
        host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "moving.png"));
        Thread.Sleep(TimeSpan.FromSeconds(FrameChangeTrackerSettle + 0.2));
        for (var i = 0; i < 2; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "still.png"));
        host.Shutdown();
        return 0;
    }

    /// <summary>
    /// Levels of <see cref="LevelTurnover.PiecesPerLevel"/> pieces, each with meshes of its own, played a second each
    /// and then left for the next (as the game does), over the scene's camera and background.
    /// </summary>
    private static int Levels(string outDir)
    {
        if (!Prepare()) return RaylibHost.ExitNoDisplay;
        using var host = Host(LevelTurnover.BuildStage);
        host.Start();
        var counts = new List<int>();
        for (var level = 0; level < LevelTurnover.Levels; level++)
        {
            var root = LevelTurnover.BuildLevel(level);
            for (var i = 0; i < LevelTurnover.FramesPerLevel; i++) host.RunFrame();
            counts.Add(host.Renderer!.GpuCopies.Meshes);
            Engine.Objects.EngineObject.Destroy(root);
        }
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "meshes.txt"), string.Join(' ', counts));
        host.Shutdown();
        return 0;
    }

    private static int RenderDemo(string outDir)
    {
        if (!Prepare()) return RaylibHost.ExitNoDisplay;
        using var host = Host(RenderTestScene.Build);
        host.Start();
        for (var i = 0; i < 3; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "parked.png"));
        RenderTestScene.Mask.transform.position = RenderTestScene.MaskHalfway;
        for (var i = 0; i < 2; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "halfway.png"));
        RenderTestScene.Mask.transform.position = RenderTestScene.MaskRevealed;
        for (var i = 0; i < 2; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "revealed.png"));
        // Nothing changes: the frame is not drawn again. Then the cube moves (drawn over the cached layer), and
        // once it has rested long enough it joins the cached layer: both pictures must show it at its new place only.
        RenderTestScene.Sparks.SetActive(false);
        host.RunFrame();
        host.RunFrame();
        var idleDrawn = host.Renderer!.DrewLastFrame;
        RenderTestScene.Cube.transform.position = RenderTestScene.CubeMoved;
        host.RunFrame();
        var movedDrawn = host.Renderer.DrewLastFrame;
        host.WriteScreenshot(Path.Combine(outDir, "moved.png"));
        Thread.Sleep(TimeSpan.FromSeconds(FrameChangeTrackerSettle + 0.2));
        for (var i = 0; i < 2; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "settled.png"));
        // One UI image changes: only its corner is drawn again, and the rest of the view must stay as it was.
        RenderTestScene.SwatchTextureA.SetPixels(Enumerable.Repeat(RenderTestScene.SwatchRecoloured, 16).ToArray());
        RenderTestScene.SwatchTextureA.Apply();
        host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "recoloured.png"));
        File.WriteAllText(Path.Combine(outDir, "drawn.txt"), $"{idleDrawn} {movedDrawn}");
        host.Shutdown();
        return 0;
    }
}

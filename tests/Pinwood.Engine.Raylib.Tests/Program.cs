using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Testing;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>
/// The render probe, started by the render tests under a display: <c>render-demo OUT_DIR</c> draws the test scene and
/// writes "parked.png" (mask parked) and "revealed.png" (mask moved over the picture).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "render-demo") return RenderDemo(args[1]);
        Console.Error.WriteLine("usage: render-demo OUT_DIR");
        return 2;
    }

    private static int RenderDemo(string outDir)
    {
        Debug.AddSink(new ConsoleLogSink());
        using var host = new RaylibHost(new RaylibHostOptions
        {
            WindowWidth = RenderTestScene.Width,
            WindowHeight = RenderTestScene.Height,
            Msaa = false,
            RememberWindow = false, // a fixed size for fixed pictures, whatever an earlier run left
            Engine = new HostOptions
            {
                DataPath = Path.Combine(Path.GetTempPath(), "pinwood-render-demo"),
                AssetsPath = RepoPaths.Assets,
                FirstScene = null,
                Setup = _ => RenderTestScene.Build(),
            },
        });
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return RaylibHost.ExitNoDisplay;
        }
        host.Start();
        for (var i = 0; i < 3; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "parked.png"));
        RenderTestScene.Mask.transform.position = RenderTestScene.MaskRevealed;
        for (var i = 0; i < 2; i++) host.RunFrame();
        host.WriteScreenshot(Path.Combine(outDir, "revealed.png"));
        host.Shutdown();
        return 0;
    }
}

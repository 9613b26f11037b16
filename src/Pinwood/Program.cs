using Lumo.Components;
using Lumo.Core;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Raylib;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Game.UI.Debug;
using Pinwood.Game.UI.Tour;

namespace Pinwood;

/// <summary>Entry point: parses options, picks a host and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"pinwood: {e.Message}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return RaylibHost.ExitNoDisplay;
        }

        if (options.ImportPicture is { } picture)
            return ImportCommand.Run(picture, options.Pieces, options.ResolveDataDir(), options.ResolveAssetsDir(), Console.Out, Console.Error);

        Debug.AddSink(new ConsoleLogSink());
        using var http = GameSetup.CreateHttpClient();
        var dataPath = options.ResolveDataDir();
        using var backend = new BackendChoice(options, dataPath);
        var report = options.Report ? FrameTiming.CreateReport() : null;
        AutoplayDriver? autoplay = null;
        TourDriver? tour = null;
        var assetsPath = options.ResolveAssetsDir();
        var hostOptions = new HostOptions
        {
            DataPath = dataPath,
            AssetsPath = assetsPath,
            Setup = runtime =>
            {
                backend.Apply();
                LumoTemplates.Register();
                runtime.RegisterBeforeFirstScene(AutoInitialize.OnLoadBeforeScene);
                DebugOptions.OpenAtStart = options.Debug;
                GameSetup.Register(runtime, http, backend.TuningEndpoint);
                runtime.GetService<Game.Content.Editing.ILevelAuthoring>(_ => new ChildProcessAuthoring(dataPath, assetsPath));
                if (options.TourDir is { } tourDir)
                {
                    tour = TourDriver.Install(tourDir, shots => TourSheet.Write(shots, tourDir, assetsPath), Console.Out);
                }
                else if (options.Autoplay is { } levels)
                {
                    autoplay = AutoplayDriver.Install(levels, Console.Out, report, customLevel: options.PlayCustom);
                    MetaAutoplay.Install(Console.WriteLine);
                    AdAutoplay.Install(Console.WriteLine);
                    ConsentAutoplay.Install(Console.WriteLine);
                }
                else
                {
                    report?.Attach(runtime);
                    if (options.PlayCustom is { } custom) CustomLevelStart.Install(custom);
                }
            },
            FirstScene = 0,
        };
        int exit;
        HostFacts? facts = null;
        // A signal may come before the host exists; the quit is then taken at its first frame.
        var quitEarly = false;
        using var signals = new QuitSignals(() =>
        {
            quitEarly = true;
            if (facts is not null) facts.QuitRequested = true;
        });
        if (options.Headless)
        {
            using var headless = new HeadlessHost(hostOptions);
            facts = headless.Facts;
            if (quitEarly) facts.QuitRequested = true;
            using var reachability = new ReachabilityProbe(facts, () => backend.IsEmbedded);
            // Autoplay ends the run itself; a plain headless run stops after its frames.
            exit = headless.Run(options.Frames ?? (options.Autoplay is null ? 600 : null));
        }
        else
        {
            using var host = new RaylibHost(new RaylibHostOptions
            {
                Engine = hostOptions,
                LoadingPicture = new LoadingPicture(["LevelSprites/0", "UI/Logo"], new Pinwood.Engine.Mathematics.Color(0.99f, 0.96f, 0.88f)),
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
            facts = host.Runtime.Facts;
            if (quitEarly) facts.QuitRequested = true;
            using var reachability = new ReachabilityProbe(facts, () => backend.IsEmbedded);
            exit = host.Run();
        }
        // Autoplay prints its own summary line with the total.
        if (report is not null && autoplay is null) Console.WriteLine(report.Summary());
        // Asked to stop from outside: a clean end, whatever autoplay had reached.
        if (signals.Received) return exit;
        return exit != 0 ? exit : autoplay?.ExitCode ?? tour?.ExitCode ?? 0;
    }
}

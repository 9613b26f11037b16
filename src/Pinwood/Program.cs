using Lumo.Components;
using Lumo.Core;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Raylib;
using Pinwood.Engine.Storage;
using Pinwood.Game.Content;

namespace Pinwood;

/// <summary>Entry point: parses options, picks a host and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (options, usageExit) = CommandLineOptions.Launch(args, Console.Out, Console.Error);
        if (usageExit is { } code) return code;
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return RaylibHost.ExitNoDisplay;
        }

        string assetsPath;
        try
        {
            assetsPath = options.ResolveAssetsDir();
        }
        catch (DirectoryNotFoundException e)
        {
            return Refuse(e.Message);
        }
        var dataPath = options.ResolveDataDir();
        try
        {
            Directory.CreateDirectory(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot even be made is a bad --data-dir, told before anything starts.
            return Refuse($"The data folder {dataPath} cannot be made: {e.Message}");
        }
        using var dataFolder = DataFolder.Claim(dataPath);
        if (dataFolder.Refusal is { } refusal) return Refuse(refusal);
        if (dataFolder.Warning is { } notKept) Console.Error.WriteLine($"pinwood: {notKept}");
        if (options.ImportPicture is { } picture)
            return ImportCommand.Run(picture, options.Pieces, dataPath, assetsPath, Console.Out, Console.Error);

        Debug.AddSink(new ConsoleLogSink());
        BackendChoice backendChoice;
        try
        {
            var payloadKey = SdkSettingsFile.Read(assetsPath, Console.Error.WriteLine);
            // Beside the window: the backend's start never holds up the first frame.
            backendChoice = BackendChoice.Start(options, dataPath, assetsPath, payloadKey);
        }
        catch (StartupException e)
        {
            return Refuse(e.Message);
        }
        using var backend = backendChoice;
        using var http = GameSetup.CreateHttpClient();
        var mode = new RunMode
        {
            OpenDebugPanel = options.Debug,
            AutoplayLevels = options.Autoplay,
            CustomLevel = options.PlayCustom,
            TourFolder = options.TourDir,
            TourFinished = shots => TourSheet.Write(shots, options.TourDir!, assetsPath),
            Report = options.Report ? FrameTiming.CreateReport() : null,
            Output = Console.Out,
        };
        var hostOptions = new HostOptions
        {
            DataPath = dataPath,
            AssetsPath = assetsPath,
            Setup = runtime =>
            {
                backend.Apply(Settings.Instance.Services);
                LumoTemplates.Register();
                runtime.RegisterBeforeFirstScene(AutoInitialize.OnLoadBeforeScene);
                GameSetup.Register(runtime, http, backend.TuningEndpoint, mode);
                runtime.GetService<Game.Content.Editing.ILevelAuthoring>(_ => new ChildProcessAuthoring(dataPath, assetsPath));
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
        using (var host = CreateHost(options, hostOptions))
        {
            facts = host.Runtime.Facts;
            if (quitEarly) facts.QuitRequested = true;
            using var reachability = new ReachabilityProbe(facts, backend.ServiceAddresses);
            // Autoplay ends the run itself; a plain headless run stops after its frames.
            exit = host.Run(options.Headless && options.Frames is null && options.Autoplay is null ? 600 : options.Frames);
        }
        // Autoplay prints its own summary line with the total.
        if (mode.Report is { } report && !mode.Autoplaying) Console.WriteLine(report.Summary());
        // Asked to stop from outside: a clean end, whatever autoplay had reached.
        if (signals.Received) return exit;
        return exit != 0 ? exit : mode.ExitCode ?? 0;
    }

    /// <summary>The game cannot start as asked: one line, exit code 2.</summary>
    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"pinwood: {message}");
        return 2;
    }

    private static IHost CreateHost(CommandLineOptions options, HostOptions hostOptions) => options.Headless
        ? new HeadlessHost(hostOptions)
        : new RaylibHost(new RaylibHostOptions
        {
            Engine = hostOptions,
            LoadingPicture = new LoadingPicture(["LevelSprites/0", "UI/Logo"], new Pinwood.Engine.Mathematics.Color(0.99f, 0.96f, 0.88f)),
            ScreenshotPath = options.ScreenshotPath,
        });
}

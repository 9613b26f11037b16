using System.Diagnostics;
using Pinwood.Testing;
using StbImageSharp;

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>
/// Starts this assembly as the render probe in a child process: directly when a display is set, else under
/// <c>xvfb-run</c>. Renders once per test run and hands out the decoded screenshots.
/// </summary>
public static class RenderProbe
{
    private static readonly Lazy<(ImageResult Parked, ImageResult Revealed, ImageResult Moved, ImageResult Settled, ImageResult Recoloured, string Drawn, ImageResult Halfway)> Shots = new(RunProbe);

    /// <summary>Why render tests cannot run here, or null when they can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public static ImageResult Parked => Shots.Value.Parked;

    public static ImageResult Revealed => Shots.Value.Revealed;

    /// <summary>The reveal mask's edge half-way over the picture.</summary>
    public static ImageResult Halfway => Shots.Value.Halfway;

    /// <summary>The frame after the cube moved, and a frame once it had rested (from the cached layer).</summary>
    public static ImageResult Moved => Shots.Value.Moved;

    public static ImageResult Settled => Shots.Value.Settled;

    /// <summary>The frame after one UI image was recoloured.</summary>
    public static ImageResult Recoloured => Shots.Value.Recoloured;

    /// <summary>Whether an unchanged frame and the frame after the move were drawn ("False True" when right).</summary>
    public static string Drawn => Shots.Value.Drawn;

    private static readonly Lazy<(ImageResult With, ImageResult Without)> PinShots = new(() =>
    {
        var dir = Run("pins");
        return (Load(Path.Combine(dir, "pins.png")), Load(Path.Combine(dir, "nopins.png")));
    });

    /// <summary>The skin-by-pin-colour grid with its pins, and the same grid with the pins hidden.</summary>
    public static (ImageResult With, ImageResult Without) PinGrid => PinShots.Value;

    private static readonly Lazy<int[]> LevelMeshes = new(() =>
        File.ReadAllText(Path.Combine(Run("levels"), "meshes.txt")).Split(' ').Select(int.Parse).ToArray());

    /// <summary>GPU mesh copies held after each level of <see cref="LevelTurnover"/>, in order.</summary>
    public static int[] MeshCopiesPerLevel => LevelMeshes.Value;

    private static readonly Lazy<(ImageResult Moving, ImageResult Still, ImageResult PlainMoving, ImageResult PlainStill)> StackShots = new(() =>
    {
        var dir = Run("stack");
        var plain = Run("stack-plain");
        return (Load(Path.Combine(dir, "moving.png")), Load(Path.Combine(dir, "still.png")),
            Load(Path.Combine(plain, "moving.png")), Load(Path.Combine(plain, "still.png")));
    });

    /// <summary>The stacked squares while the lower one moves and once it rests; and both with its shadow off.</summary>
    public static (ImageResult Moving, ImageResult Still, ImageResult PlainMoving, ImageResult PlainStill) Stack => StackShots.Value;

    public static bool HasXvfbRun => FindOnPath("xvfb-run") is not null;

    private static string? FindSkipReason()
    {
        if (DisplayCheck.HasDisplay() || HasXvfbRun) return null;
        var reason = "Render tests skipped: no display (DISPLAY unset) and no xvfb-run on PATH; install xvfb to run them.";
        Console.WriteLine(reason);
        return reason;
    }

    /// <summary>Runs the probe with the given arguments; returns exit code and output.</summary>
    public static (int Exit, string Output) Start(IEnumerable<string> args, bool underDisplay, IDictionary<string, string?>? env = null)
    {
        var dll = typeof(RenderProbe).Assembly.Location;
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The probe is watched so that it ends with the test process even where the kill below never runs.
        var command = ParentWatch.Command("dotnet", [dll, .. args]);
        if (underDisplay && !DisplayCheck.HasDisplay()) command = ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", .. command];
        psi.FileName = command[0];
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The render probe did not finish within two minutes.");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    private static (ImageResult, ImageResult, ImageResult, ImageResult, ImageResult, string, ImageResult) RunProbe()
    {
        var dir = Run("render-demo");
        return (Load(Path.Combine(dir, "parked.png")), Load(Path.Combine(dir, "revealed.png")), Load(Path.Combine(dir, "moved.png")),
            Load(Path.Combine(dir, "settled.png")), Load(Path.Combine(dir, "recoloured.png")), File.ReadAllText(Path.Combine(dir, "drawn.txt")),
            Load(Path.Combine(dir, "halfway.png")));
    }

    /// <summary>Runs one probe mode into a fresh folder; returns the folder.</summary>
    private static string Run(string mode)
    {
        var dir = Path.Combine(Path.GetTempPath(), "pinwood-render-tests", Guid.NewGuid().ToString("N"));
        var (exit, output) = Start([mode, dir], underDisplay: true);
        if (exit != 0) throw new InvalidOperationException($"The render probe ({mode}) failed with exit code {exit}:\n{output}");
        return dir;
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);
}

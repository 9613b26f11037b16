using System.Diagnostics;
using System.Globalization;

namespace Pinwood.Bench;

/// <summary>
/// <c>--render-compare [FRAMES]</c>: the engine's frame on the largest shipped level with a piece dragged, beside a
/// bare raylib loop drawing the same meshes, in one window at 540×960 with shadows and smoothing on. Runs itself
/// twice under <c>xvfb-run</c> (or the current display): with two llvmpipe threads (LP_NUM_THREADS=2) and with all
/// threads, and prints frames per second and the ratio of frame times for each.
/// </summary>
internal static class RenderComparison
{
    private const string ChildFlag = "--render-compare-child";

    public static int Run(string[] args)
    {
        if (args[0] == ChildFlag) return RenderComparisonRun.Measure(Frames(args, 1));
        var frames = Frames(args, 1);
        Console.WriteLine($"Render comparison: {frames} frames each, alternating blocks; machine load {Load()}");
        var status = 0;
        foreach (var threads in new[] { "2", null })
        {
            var (exit, output) = Child(frames, threads);
            Console.Write(output);
            if (exit != 0) status = exit;
        }
        return status;
    }

    private static int Frames(string[] args, int at) =>
        args.Length > at && int.TryParse(args[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 600;

    private static (int, string) Child(int frames, string? lpThreads)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var command = new List<string>();
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") command.AddRange([self, typeof(RenderComparison).Assembly.Location]);
        else command.Add(self);
        command.AddRange([ChildFlag, frames.ToString(CultureInfo.InvariantCulture)]);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) psi.ArgumentList.Add(a);
            foreach (var a in command) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = command[0];
            foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        }
        if (lpThreads is null) psi.Environment.Remove("LP_NUM_THREADS");
        else psi.Environment["LP_NUM_THREADS"] = lpThreads;
        psi.Environment["PINWOOD_LP_LABEL"] = lpThreads is null ? $"all {Environment.ProcessorCount} threads" : $"LP_NUM_THREADS={lpThreads}";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        var text = stdout.GetAwaiter().GetResult();
        if (p.ExitCode != 0) text += stderr.GetAwaiter().GetResult();
        return (p.ExitCode, text);
    }

    private static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} (1-minute load average, {Environment.ProcessorCount} cores)";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}

/*
 * Picks a run mode from the first argument and leaves every other command line to
 * BenchmarkDotNet's switcher. Modes that produce a status pass it to Environment.Exit.
 */
using BenchmarkDotNet.Running;

namespace Pinwood.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The pattern needs a value after the flag; a bare --profile falls through to the
        // switcher.
        if (args is ["--profile", var frames, ..])
        {
            ProfileLoop.Run(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture), args.Contains("--rest"));
            return;
        }
        if (args is ["--render-levels", ..])
        {
            Environment.Exit(RenderLevelsRun.Run(args));
            return;
        }
        if (args is ["--profile-load", var levels, ..])
        {
            LoadProfile.Run(int.Parse(levels, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (args is ["--render-compare", ..] or ["--render-compare-child", ..])
        {
            Environment.Exit(RenderComparison.Run(args));
            return;
        }
        if (args is ["--startup", ..])
        {
            Environment.Exit(StartupRun.Run(args));
            return;
        }
        if (args is ["--ingest", ..])
        {
            Environment.Exit(Ingest.IngestBench.RunAsync(args).GetAwaiter().GetResult());
        }
        // IngestBench starts this program again with this flag, which puts its yardstick server in
        // a separate process.
        if (args is ["--trivial-server", ..])
        {
            Ingest.TrivialServer.RunAsync().GetAwaiter().GetResult();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

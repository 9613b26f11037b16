using BenchmarkDotNet.Running;

namespace Pinwood.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--profile", var frames, ..])
        {
            ProfileLoop.Run(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture), args.Contains("--rest"));
            return;
        }
        if (args is ["--profile-load", var levels, ..])
        {
            LoadProfile.Run(int.Parse(levels, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

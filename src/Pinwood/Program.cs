using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;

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

        Debug.AddSink(new ConsoleLogSink());
        var hostOptions = new HostOptions
        {
            DataPath = options.ResolveDataDir(),
            AssetsPath = options.ResolveAssetsDir(),
            FirstScene = null,
        };
        using var host = new HeadlessHost(hostOptions);
        return host.Run(options.Frames ?? 1);
    }
}

/*
 * Parses the command line, runs the forge and turns the outcome into a process exit code.
 */
namespace Pinwood.ContentForge;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, exit) = ForgeOptions.Launch(args, Console.Out, Console.Error);
        if (exit is { } code) return code;
        // Exception types outside the filter below escape with their stack trace.
        try
        {
            new ForgeRunner(options, Console.WriteLine).Run();
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine($"ContentForge: {e.Message}");
            return 1;
        }
    }
}

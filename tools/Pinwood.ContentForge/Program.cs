/*
 * Runs the forge from command-line arguments and reports through the exit code: 0 on success, 1
 * with the message on stderr for the four listed exception types, while others propagate.
 */
namespace Pinwood.ContentForge;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = ForgeOptions.Parse(args);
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

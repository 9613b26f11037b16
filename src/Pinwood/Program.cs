namespace Pinwood;

/// <summary>Entry point: parses options, picks a host and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}

using System.Diagnostics;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>The real program (Pinwood.dll beside the tests) as a child process, its output and error streams read by the caller.</summary>
public static class ProgramProcess
{
    public static Process Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pinwood.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
    }
}

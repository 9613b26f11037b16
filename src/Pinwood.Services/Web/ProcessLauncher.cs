using System.Diagnostics;

namespace Pinwood.Services.Web;

/// <summary>Starts a process directly (no shell), passing the argument as one argv entry.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    public void Launch(string fileName, string argument)
    {
        var start = new ProcessStartInfo(fileName) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
    }
}

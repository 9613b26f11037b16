namespace Pinwood.Engine.Diagnostics;

/// <summary>Writes log lines to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string message)
    {
        if (type is LogType.Error or LogType.Exception) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}

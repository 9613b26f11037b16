namespace Pinwood.Engine.Diagnostics;

/// <summary>The engine's log: every line goes to the sinks the host installed (console, test capture).</summary>
public static class Debug
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Lock Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Log(string message) => Write(LogType.Log, message);

    public static void LogWarning(string message) => Write(LogType.Warning, message);

    public static void LogError(string message) => Write(LogType.Error, message);

    public static void LogException(Exception exception) => Write(LogType.Exception, exception.ToString());

    /// <summary>An exception with where it happened (for example the component and object whose callback threw).</summary>
    public static void LogException(Exception exception, string context) => Write(LogType.Exception, context + ": " + exception);

    private static void Write(LogType type, string message)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = [.. Sinks];
        foreach (var sink in sinks) sink.Write(type, message);
    }
}

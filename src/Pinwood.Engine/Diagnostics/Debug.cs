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

    /// <summary>The start of every line about an exception that nothing but the engine's own guard caught.</summary>
    public const string UnhandledMark = "Unhandled in ";

    /// <summary>
    /// An exception that reached one of the engine's guards (a callback, a routine, a posted action, a frame phase):
    /// the frame goes on, and the line starts with <see cref="UnhandledMark"/> and says where it was caught.
    /// </summary>
    public static void LogUnhandled(Exception exception, string where) => Write(LogType.Exception, UnhandledMark + where + ": " + exception);

    private static void Write(LogType type, string message)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = [.. Sinks];
        foreach (var sink in sinks) sink.Write(type, message);
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using EngineDebug = Pinwood.Engine.Diagnostics.Debug;

namespace Lumo.Core;

/// <summary>
/// The SDK logger: lines "[LEVEL]Lumo/tag: message", filtered by the current <see cref="LogLevel"/> before
/// anything is formatted. The tag defaults to the calling member's name.
/// </summary>
internal sealed class Log : AutoSingleton<Log>
{
    private static readonly System.Text.CompositeFormat LineFormat = System.Text.CompositeFormat.Parse("[{4}]{1}/{2}: {3}");
    private const string Source = "Lumo";

    private LogLevel _level = LogLevel.Error;

    private Log()
    {
    }

    public static void Debug(object? message, [CallerMemberName] string tag = "")
    {
        if (Enabled(LogLevel.Debug)) EngineDebug.Log(Format(tag, "DEBUG", message));
    }

    public static void Info(object? message, [CallerMemberName] string tag = "")
    {
        if (Enabled(LogLevel.Info)) EngineDebug.Log(Format(tag, "INFO", message));
    }

    public static void Warn(object? message, [CallerMemberName] string tag = "")
    {
        if (Enabled(LogLevel.Warning)) EngineDebug.LogWarning(Format(tag, "WARN", message));
    }

    public static void Error(object? message, [CallerMemberName] string tag = "")
    {
        if (Enabled(LogLevel.Error)) EngineDebug.LogError(Format(tag, "ERROR", message));
    }

    /// <summary>Hands the message to the engine's exception log as an exception; the tag is not written.</summary>
    public static void Exception(object? message, [CallerMemberName] string tag = "")
    {
        _ = tag;
        if (!Enabled(LogLevel.Error)) return;
        EngineDebug.LogException(message as Exception ?? new InvalidOperationException(Text(message)));
    }

    /// <summary>Always written, in editor builds only.</summary>
    [Conditional("LUMO_EDITOR")]
    public static void Editor(object? message, [CallerMemberName] string tag = "") => EngineDebug.Log(Format(tag, "EDITOR", message));

    /// <summary>Sets the level; <paramref name="force"/> has no effect.</summary>
    public static void SetLogLevel(LogLevel level, bool force = false)
    {
        _ = force;
        Instance._level = level;
    }

    public static LogLevel GetLogLevel() => Instance._level;

    /// <summary>Whether Debug lines are written; callers test it before building costly messages.</summary>
    public static bool DebugEnabled => Enabled(LogLevel.Debug);

    public static string Format(string tag, string level, object? message)
        => string.Format(CultureInfo.InvariantCulture, LineFormat, null, Source, tag, Text(message), level);

    private static bool Enabled(LogLevel threshold) => (int)Instance._level >= (int)threshold;

    private static string Text(object? message) => message switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };
}

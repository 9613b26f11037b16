/*
 * Labels each log line so sinks can treat errors differently.
 */
namespace Pinwood.Engine.Diagnostics;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}

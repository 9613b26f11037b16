namespace Lumo.Core;

/// <summary>How much the SDK logs; a higher value shows more.</summary>
public enum LogLevel
{
    Error = 0,
    Warning = 1,
    Info = 2,
    Debug = 3,
}

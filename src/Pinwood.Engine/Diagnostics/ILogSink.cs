namespace Pinwood.Engine.Diagnostics;

/// <summary>Receives engine log lines; may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogType type, string message);
}

namespace Pinwood.Game.Progress;

/// <summary>The analytics service as the first scene uses it: a named event without parameters.</summary>
public interface IGameEventLog
{
    void LogEvent(string name);
}

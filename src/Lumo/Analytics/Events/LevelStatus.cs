namespace Lumo.Analytics.Events;

/// <summary>How a level ended.</summary>
public enum LevelStatus
{
    Fail = 0,
    Success = 1,
}

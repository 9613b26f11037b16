namespace Pinwood.Fuzz;

public enum Verdict
{
    /// <summary>Loaded and, for a level, won by the solver.</summary>
    Ok,

    /// <summary>Refused where it entered, with a log line; the game went on.</summary>
    Refused,

    /// <summary>An exception reached the frame or the process, or a check on the loaded result failed.</summary>
    Crash,

    /// <summary>The case did not finish within the time limit.</summary>
    Hang,

    /// <summary>A level (or a game on damaged data) came up without any error but the solver could not win it.</summary>
    Unwinnable,
}

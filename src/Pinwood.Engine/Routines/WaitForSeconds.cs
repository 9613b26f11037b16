namespace Pinwood.Engine.Routines;

/// <summary>Waits the given scaled seconds; never resumes in the yielding frame nor at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

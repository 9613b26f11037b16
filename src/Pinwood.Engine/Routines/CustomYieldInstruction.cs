namespace Pinwood.Engine.Routines;

/// <summary>A wait of one's own: the routine resumes in the first per-frame check where <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

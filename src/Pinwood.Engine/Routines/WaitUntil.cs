namespace Pinwood.Engine.Routines;

/// <summary>Resumes in the first per-frame check (after Update, from the next frame on) that sees the predicate true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    public Func<bool> Predicate { get; } = predicate;
}

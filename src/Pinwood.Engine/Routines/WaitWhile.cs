namespace Pinwood.Engine.Routines;

/// <summary>Resumes in the first per-frame check that sees the predicate false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    public Func<bool> Predicate { get; } = predicate;
}

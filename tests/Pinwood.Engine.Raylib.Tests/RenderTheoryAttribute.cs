namespace Pinwood.Engine.Raylib.Tests;

/// <summary>A table of cases that needs a display or xvfb-run; skipped with the reason otherwise.</summary>
public sealed class RenderTheoryAttribute : TheoryAttribute
{
    public RenderTheoryAttribute()
    {
        if (RenderProbe.SkipReason is { } reason) Skip = reason;
    }
}

namespace Pinwood.Engine.Raylib.Tests;

/// <summary>A test that needs a display or xvfb-run; skipped with the reason otherwise.</summary>
public sealed class RenderFactAttribute : FactAttribute
{
    public RenderFactAttribute()
    {
        if (RenderProbe.SkipReason is { } reason) Skip = reason;
    }
}

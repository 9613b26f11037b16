namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>A table of real-window cases; skipped, with the reason printed, where there is no display and no xvfb-run.</summary>
public sealed class EndToEndTheoryAttribute : TheoryAttribute
{
    public EndToEndTheoryAttribute()
    {
        if (GameWindow.SkipReason is { } reason) Skip = reason;
    }
}

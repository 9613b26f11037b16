namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>A test of the real window; skipped, with the reason printed, where there is no display and no xvfb-run.</summary>
public sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute()
    {
        if (GameWindow.SkipReason is { } reason) Skip = reason;
    }
}

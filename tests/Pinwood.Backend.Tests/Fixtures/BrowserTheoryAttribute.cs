namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>A theory that drives Debian's headless Chromium; skipped with the reason where it is not installed.</summary>
public sealed class BrowserTheoryAttribute : TheoryAttribute
{
    public BrowserTheoryAttribute()
    {
        if (!File.Exists(BrowserFactAttribute.Chromium)) Skip = "Browser tests skipped: " + BrowserFactAttribute.Chromium + " is missing (apt-get install chromium).";
    }
}

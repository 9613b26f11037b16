namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>A test that drives Debian's headless Chromium; skipped with the reason where it is not installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public const string Chromium = "/usr/bin/chromium";

    public BrowserFactAttribute()
    {
        if (!File.Exists(Chromium)) Skip = "Browser tests skipped: " + Chromium + " is missing (apt-get install chromium).";
    }
}

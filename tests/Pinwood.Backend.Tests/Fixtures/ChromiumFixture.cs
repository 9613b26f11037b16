using PuppeteerSharp;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>One headless Chromium per test class; each test opens its own page.</summary>
public sealed class ChromiumFixture : IAsyncLifetime
{
    private IBrowser? _browser;

    public IBrowser Browser => _browser ?? throw new InvalidOperationException("Chromium is not running.");

    public async Task InitializeAsync()
    {
        if (!File.Exists(BrowserFactAttribute.Chromium)) return;
        // --no-sandbox: CI runs as root, where Chromium's sandbox refuses to start.
        _browser = await Puppeteer.LaunchAsync(new LaunchOptions { ExecutablePath = BrowserFactAttribute.Chromium, Headless = true, Args = ["--no-sandbox"] });
    }

    public async Task DisposeAsync()
    {
        if (_browser is not null) await _browser.DisposeAsync();
    }
}

/*
 * Checks the settings asset as loaded from the resource store, with the service addresses built
 * from it, and the defaults that Settings.Instance gives when no asset is in use.
 */
using Lumo.Core;
using Lumo.Tests.Fixtures;

namespace Lumo.Tests.Core;

public sealed class SettingsTests
{
    [Fact]
    public void The_shipped_asset_loads_with_a_32_byte_key_and_every_service_address()
    {
        using var sdk = SdkHost.Offline();
        Settings.Use(null);
        // Use(null) marks the cache loaded; a fresh load goes through the resource store.
        var loaded = Pinwood.Engine.Assets.Resources.Load<Settings>(Settings.ResourceName);

        Assert.NotNull(loaded);
        Assert.Equal("pinwood", loaded.OrvoGameId);
        // The key is measured in UTF-8 bytes, not characters, because the cipher needs exactly 256
        // bits.
        Assert.Equal(32, System.Text.Encoding.UTF8.GetByteCount(loaded.PayloadKey!));
        Assert.Equal("http://127.0.0.1:3004/v2", WithSettings(loaded, () => HttpPaths.GetURL(RequestType.Analytics, false, false)));
        Assert.Equal("http://127.0.0.1:3001/c", WithSettings(loaded, () => HttpPaths.GetURL(RequestType.GDPRGetConsent, false, false)));
    }

    [Fact]
    public void Without_an_asset_every_call_gets_the_same_empty_settings()
    {
        using var sdk = SdkHost.Offline();
        Settings.Use(null);
        var first = Settings.Instance;
        Assert.Same(first, Settings.Instance);
        Assert.Null(first.OrvoGameId);
        Assert.False(first.DebugMode || first.DevelopmentMode);
        Assert.Equal(LogLevel.Error, first.LogLevel);
    }

    /// <summary>
    /// HttpPaths takes no settings argument and reads the ones in use, so the given settings are
    /// installed just for the call. The finally block clears them even if the read throws, so they
    /// do not leak into later code.
    /// </summary>
    private static string WithSettings(Settings settings, Func<string> read)
    {
        Settings.Use(settings);
        try
        {
            return read();
        }
        finally
        {
            Settings.Use(null);
        }
    }
}

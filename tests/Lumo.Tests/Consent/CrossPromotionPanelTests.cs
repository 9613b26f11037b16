/*
 * Takes the cross-promotion panel from fetching a game to showing, tracking and closing, with a
 * stub service supplying games and clips. ReadyAsync fills the stub, initialises LumoCrossPromo
 * and pumps the host until the game is ready, after which a test calls Show. Impressions and
 * clicks are checked in two places, the addresses called on the stub and the analytics queue, as
 * both must record them. The last test needs no stub and checks which tracking addresses are
 * refused.
 */
using Lumo.Analytics;
using Lumo.Core;
using Lumo.Tests.Fixtures;
using Lumo.UI.CrossPromotion;
using Pinwood.Services;
using Pinwood.Services.Web;

namespace Lumo.Tests.Consent;

public sealed class CrossPromotionPanelTests
{
    /// <summary>
    /// A real GIF from the repository assets, read once for the class. Its 400 by 240 size is
    /// asserted below.
    /// </summary>
    private static readonly byte[] Clip = File.ReadAllBytes(Path.Combine(Pinwood.Testing.RepoPaths.Assets, "Promo", "tidepool.gif"));

    /// <summary>
    /// The stub has to know the game and its clip before Init, which sets the fetching off. Work
    /// started during the two frames is finished by the second Settle. The caller disposes the
    /// returned host.
    /// </summary>
    private static async Task<(SdkHost Sdk, PromoStub Stub, CrossPromotionPanel Panel)> ReadyAsync(byte[] clip)
    {
        var (sdk, stub) = await PromoStub.StartAsync();
        stub.Candidates = "[" + stub.Game("promo", "com.studio.promo", "p.gif") + "]";
        stub.Videos["p.gif"] = clip;
        var panel = CrossPromotionPanelLayout.Build();
        LumoCrossPromo.Instance.Init("ad-id");
        sdk.Settle();
        sdk.Frames(2);
        sdk.Settle();
        return (sdk, stub, panel);
    }

    [Fact]
    public async Task Without_a_stored_game_the_panel_shows_nothing()
    {
        var (sdk, _) = await PromoStub.StartAsync();
        using var _sdk = sdk;
        var panel = CrossPromotionPanelLayout.Build();
        sdk.Frames(2);

        panel.Show();
        sdk.Settle();
        sdk.Frames(2);

        Assert.False(panel.IsShowing);
        // The missing log line proves more than the hidden panel does: it rules out a panel that
        // opened and closed again.
        Assert.DoesNotContain(sdk.Lines(), l => l.Contains("Showing Cross Promotion panel", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_clip_plays_counts_one_impression_and_the_button_opens_the_store()
    {
        var (sdk, stub, panel) = await ReadyAsync(Clip);
        using var _ = sdk;
        var opener = new RecordingUrlOpener();
        PlatformServices.Current.UrlOpener = opener;

        panel.Show();
        // Playback does not start within Show, so the test pumps until the player reports it.
        sdk.PumpUntil(() => panel.Player!.isPlaying);
        sdk.Settle();

        Assert.True(panel.IsShowing);
        Assert.Equal(("Try promo!", "Play promo"), (panel.HeadlineText!.text, panel.ButtonText!.text));
        // The image must draw the player's own texture, or the frames would advance without being
        // seen.
        Assert.Same(panel.Player!.texture, panel.Image!.texture);
        Assert.Equal((400, 240), (panel.Image.texture!.width, panel.Image.texture.height));
        var first = panel.Player.frame;
        sdk.Frames(30);
        Assert.NotEqual(first, panel.Player.frame);
        // Still a single impression after thirty more frames of play: it counts the showing, not
        // the frames.
        Assert.Equal(["impression"], stub.Tracked);
        Assert.Single(Lumo.Analytics.EventQueue.Instance.SessionEvents, e => e.EventType == "cross_promo_impression");

        panel.OnPlayClick();
        sdk.Settle();

        Assert.Equal(["impression", "click"], stub.Tracked);
        Assert.Single(Lumo.Analytics.EventQueue.Instance.SessionEvents, e => e.EventType == "cross_promo_click");
        var store = Assert.Single(opener.Opened);
        // The opened address is turned into its web form first, so the comparison does not depend
        // on the form the panel hands to the opener.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.studio.promo", DesktopUrlOpener.ToWebAddress(store));

        panel.Hide();
        Assert.False(panel.IsShowing);
        Assert.False(panel.Player.isPlaying);
    }

    /// <summary>
    /// The fetch succeeds here, as the stub serves these bytes like any clip. The failure appears
    /// only on decoding, and the panel then closes itself without counting an impression.
    /// </summary>
    [Fact]
    public async Task A_clip_that_does_not_decode_closes_the_panel()
    {
        var (sdk, _, panel) = await ReadyAsync("not a gif at all"u8.ToArray());
        using var _sdk = sdk;

        panel.Show();
        sdk.Settle();
        sdk.Frames(3);

        Assert.False(panel.IsShowing);
        Assert.DoesNotContain(Lumo.Analytics.EventQueue.Instance.SessionEvents, e => e.EventType == "cross_promo_impression");
    }

    /// <summary>
    /// Three rows carry a scheme other than http or https and the last has none. Each must be
    /// logged as refused and leave no pending work.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void Tracking_calls_only_web_addresses(string url)
    {
        using var sdk = SdkHost.Offline();
        LumoCrossPromo.Track(url);
        sdk.Settle();
        Assert.Contains(sdk.Lines(), l => l.Contains("Not calling a cross promo tracking address that is not http or https", StringComparison.Ordinal));
        Assert.Equal(0, sdk.Runtime.Dispatcher.PendingWork);
    }
}

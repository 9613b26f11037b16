/*
 * Checks how LumoCrossPromo picks a game to promote, downloads its clip and keeps it for later
 * sessions. A stub service supplies the candidates, the set of installed apps and the clips, and
 * InitAndSettle runs one complete choice against it. The outcome is then read from three places
 * that must agree: the promo object, the cache folder and the preferences. Two further tests cover
 * the file extension taken from an address and CrossPromotionStart, which waits for both a
 * configuration and a panel.
 */
using System.Globalization;
using System.Text.Json;
using Lumo.Core;
using Lumo.Tests.Fixtures;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Storage;

namespace Lumo.Tests.Consent;

public sealed class LumoCrossPromoTests
{
    /// <summary>
    /// A real clip from the repository, read once for the class. The tests compare its bytes with
    /// the cached file and use its length to set a size limit just below it.
    /// </summary>
    private static readonly byte[] Clip = File.ReadAllBytes(Path.Combine(Pinwood.Testing.RepoPaths.Assets, "Promo", "tidepool.gif"));

    /// <summary>
    /// Lies below the host's data path, so two hosts started on the same data folder share one
    /// cache.
    /// </summary>
    private static string CacheDir(SdkHost sdk) => Path.Combine(sdk.DataPath, LumoCrossPromo.CacheFolderName);

    /// <summary>Runs Init and waits until the choice settled: ready, or nothing left in flight.</summary>
    private static bool InitAndSettle(SdkHost sdk)
    {
        var ready = false;
        var promo = LumoCrossPromo.Instance;
        // Subscribed before Init so that the event cannot be missed, even when a cached clip makes
        // the promotion ready at once.
        promo.OnCrossPromotionReady += () => ready = true;
        promo.Init("ad-id");
        // Settling once may not be enough, since the frames in between can start further work. The
        // second call waits for that too.
        sdk.Settle();
        sdk.Frames(2);
        sdk.Settle();
        return ready;
    }

    [Fact]
    public async Task The_first_candidate_not_installed_is_downloaded_and_kept()
    {
        var (sdk, stub) = await PromoStub.StartAsync();
        using var _ = sdk;
        // The first candidate is installed and its clip is never registered with the stub, so only
        // the second can succeed.
        stub.Installed.Add("com.studio.first");
        stub.Candidates = "[" + stub.Game("first", "com.studio.first", "a.gif") + "," + stub.Game("second", "com.studio.second", "b.gif") + "]";
        stub.Videos["b.gif"] = Clip;

        Assert.True(InitAndSettle(sdk));

        var promo = LumoCrossPromo.Instance;
        Assert.True(promo.IsReady());
        Assert.Equal("second", promo.Game()!.GameId);
        // The cached name is the game's id plus the extension of the clip's address: b.gif of the
        // game second is stored as second.gif.
        Assert.Equal(Clip, File.ReadAllBytes(Path.Combine(CacheDir(sdk), "second.gif")));
        Assert.Equal("second", JsonDocument.Parse(PlayerPrefs.GetString(Constants.CrossPromotionData, "")).RootElement.GetProperty("game_id").GetString());
        // The time is stored as Unix milliseconds in text form. It can be compared exactly because
        // it is taken from the host's own clock.
        Assert.Equal(sdk.Wall.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(Constants.CrossPromotionCacheTime, ""));
        Assert.Contains(sdk.Lines(), l => l.Contains("Skipping installed app Game first (first)", StringComparison.Ordinal));
        var request = JsonDocument.Parse(Assert.Single(stub.Requests)).RootElement;
        Assert.Equal(("v1", "ad-id"), (request.GetProperty("version").GetString(), request.GetProperty("idfa").GetString()));
    }

    /// <summary>
    /// The second value tells whether a download error must be logged. It is false where no
    /// download begins, because no candidate is left or none was received.
    /// </summary>
    public static TheoryData<string, bool> Failures => new()
    {
        // every candidate installed: nothing is downloaded
        { "installed", false },
        // the service answers zero bytes for the clip
        { "empty", true },
        // the clip's address answers 404
        { "missing", true },
        // the service answers an error
        { "error", false },
        // addresses the HTTP client cannot fetch at all
        { "root-relative", true },
        { "not-web", true },
        // the clip takes longer than the download may
        { "slow", true },
        // the clip is larger than the download may be
        { "too-large", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_choice_leaves_no_stored_game_and_no_file(string failure, bool downloads)
    {
        var (sdk, stub) = await PromoStub.StartAsync();
        using var _ = sdk;
        // Only these failures need an address of their own. Null keeps the one that belongs to
        // clip.gif.
        var videoUrl = failure switch
        {
            "root-relative" => "/stub-video/clip.gif",
            "not-web" => "ftp://127.0.0.1/clip.gif",
            "slow" => stub.Base + "/stub-slow-video",
            _ => null,
        };
        stub.Candidates = "[" + stub.Game("g1", "com.studio.g1", "clip.gif", videoUrl) + "]";
        // Set for every row, but only the slow clip is meant to run into it. The short limit keeps
        // that case quick.
        sdk.Settings.DownloadTimeoutSeconds = 0.5;
        // One byte less than the clip, so the limit is exceeded by the smallest possible amount.
        if (failure == "too-large") (stub.Videos["clip.gif"], sdk.Settings.DownloadMaxBytes) = (Clip, Clip.Length - 1);
        if (failure == "installed") stub.Installed.Add("com.studio.g1");
        // An empty clip is registered but has no bytes. The missing case needs no setup at all,
        // because clip.gif is then never added to Videos.
        if (failure == "empty") stub.Videos["clip.gif"] = [];
        if (failure == "error") sdk.Settings.Services.Promotion = stub.Base + "/no-such-service";

        Assert.False(InitAndSettle(sdk));

        var promo = LumoCrossPromo.Instance;
        Assert.False(promo.IsReady());
        Assert.Null(promo.Game());
        Assert.False(PlayerPrefs.HasKey(Constants.CrossPromotionData));
        Assert.False(PlayerPrefs.HasKey(Constants.CrossPromotionCacheTime));
        // Also rules out a partly written file left by a download that was cut off. GetFiles
        // throws if the folder does not exist, so the cache folder itself is expected even after a
        // failure.
        Assert.Empty(Directory.GetFiles(CacheDir(sdk)));
        Assert.Equal(downloads, sdk.Lines().Any(l => l.Contains("Error downloading cross promo video", StringComparison.Ordinal)));
        if (failure == "installed") Assert.Contains(sdk.Lines(), l => l.Contains("Tried to show cross promo, but either there are no adverts or this device has all of them installed.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The file name is the game id plus the clip's extension. The row with .. uses a clip without
    /// an extension so that the name stays exactly .. and refers to the parent folder; with .gif it
    /// would be an ordinary name. The doubled backslashes leave an escape sequence for the JSON
    /// reader to decode.
    /// </summary>
    [Theory]
    [InlineData("../escape", "clip.gif")]
    [InlineData("..", "clip")]
    [InlineData("sub/dir", "clip.gif")]
    [InlineData("/tmp/abs", "clip.gif")]
    [InlineData("nul\\u0000byte", "clip.gif")]
    [InlineData("back\\\\slash", "clip.gif")]
    public async Task A_file_name_that_would_leave_the_cache_is_refused(string gameId, string video)
    {
        var (sdk, stub) = await PromoStub.StartAsync();
        using var _ = sdk;
        stub.Candidates = "[" + stub.Game(gameId, "com.studio.evil", video) + "]";
        // The clip is available, so the refusal can only be due to the name and not to a failed
        // download.
        stub.Videos[video] = Clip;

        Assert.False(InitAndSettle(sdk));

        Assert.Contains(sdk.Lines(), l => l.Contains("its file name would leave the cache folder", StringComparison.Ordinal));
        Assert.False(LumoCrossPromo.Instance.IsReady());
        Assert.False(PlayerPrefs.HasKey(Constants.CrossPromotionData));
        // Searches the whole data folder and not just the cache, because ../escape would put
        // escape.gif one level above it.
        Assert.Empty(Directory.GetFileSystemEntries(sdk.DataPath, "*.gif", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(CacheDir(sdk)));
    }

    [Theory]
    [InlineData(0L, true)]
    [InlineData(1L, false)]
    public async Task A_cached_clip_is_valid_for_exactly_sixty_days(long pastTheLimitMs, bool valid)
    {
        // Both hosts below must work on the same folder, so the test creates the path itself. The
        // random name keeps parallel runs apart.
        var data = Path.Combine(Path.GetTempPath(), "pinwood-sdk-tests", Guid.NewGuid().ToString("N"));
        try
        {
            {
                // The inner block disposes the first host before the second opens the same folder,
                // as a restart of the game would.
                var (sdk, stub) = await PromoStub.StartAsync(data);
                using var _ = sdk;
                stub.Candidates = "[" + stub.Game("cached", "com.studio.cached", "c.gif") + "]";
                stub.Videos["c.gif"] = Clip;
                Assert.True(InitAndSettle(sdk));
            }
            {
                var (sdk, stub) = await PromoStub.StartAsync(data);
                using var _ = sdk;
                var cachedAt = long.Parse(PlayerPrefs.GetString(Constants.CrossPromotionCacheTime, ""), CultureInfo.InvariantCulture);
                // Moves the clock relative to the stored time. An age of exactly CacheValidityMs
                // is still valid, and one millisecond more is expired.
                sdk.Wall.UtcNow = DateTimeOffset.FromUnixTimeMilliseconds(cachedAt + LumoCrossPromo.CacheValidityMs + pastTheLimitMs);
                // With no candidates on offer, a ready promotion can only come from the cache.
                stub.Candidates = "[]";

                var ready = InitAndSettle(sdk);

                Assert.Equal(valid, ready);
                // A valid clip is used without asking the service at all. An expired one leads to
                // one request, and its file and stored record are removed.
                Assert.Equal(valid ? 0 : 1, stub.Requests.Count);
                Assert.Equal(valid, File.Exists(Path.Combine(data, LumoCrossPromo.CacheFolderName, "cached.gif")));
                Assert.Equal(valid, PlayerPrefs.HasKey(Constants.CrossPromotionData));
            }
        }
        finally
        {
            // By now both hosts are disposed, since their scopes end inside the try block.
            // Deletion is recursive because the cache folder lies within.
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The query is cut off first, then the last dot of the last segment counts:
    /// clip.final.gif?x=1.zip gives .gif. The dot in dir.d belongs to a folder, so that address has
    /// no extension and yields an empty string.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/v.mp4", ".mp4")]
    [InlineData("https://cdn.example/a/b/clip.final.gif?x=1.zip", ".gif")]
    [InlineData("https://cdn.example/dir.d/clip", "")]
    public void The_extension_comes_from_the_last_segment_of_the_address(string url, string extension) =>
        Assert.Equal(extension, CrossPromoVideoFile.Extension(url));

    /// <summary>
    /// The flags are opposites, so exactly one of the two conditions is met before the first check
    /// and the other arrives after it. Both orders must end in a single start.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Cross_promotion_starts_once_when_both_the_configuration_and_a_panel_are_there(bool configFirst, bool panelFirst)
    {
        using var sdk = SdkHost.Offline();
        var start = CrossPromotionStart.Current;
        Lumo.UI.CrossPromotion.CrossPromotionPanel? panel = null;
        if (panelFirst) panel = Lumo.UI.CrossPromotion.CrossPromotionPanelLayout.Build();
        if (configFirst) start.Allow("ad-id");
        Assert.False(start.HasStarted);

        if (!panelFirst) panel = Lumo.UI.CrossPromotion.CrossPromotionPanelLayout.Build();
        if (!configFirst) start.Allow("ad-id");
        // A reloaded scene brings a second panel; it neither stays nor starts anything again.
        var second = Lumo.UI.CrossPromotion.CrossPromotionPanelLayout.Build();
        // Repeats the other condition as well, so that neither a second panel nor a second
        // configuration can start the promotion again.
        start.Allow("ad-id");
        sdk.Frames(2);

        Assert.True(start.HasStarted);
        // The log line is written when initialisation runs, so finding exactly one means exactly
        // one start.
        Assert.Single(sdk.Lines(), l => l.Contains("Initializing Cross Promotion..", StringComparison.Ordinal));
        Assert.Same(panel, Lumo.UI.CrossPromotion.CrossPromotionPanel.Existing);
        Assert.False(second.IsAlive());
    }
}

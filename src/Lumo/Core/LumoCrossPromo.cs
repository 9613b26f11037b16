using System.Globalization;
using Lumo.Analytics;
using Lumo.Data.Requests.CrossPromotion;
using Lumo.Data.Responses.CrossPromotion;
using Lumo.Internal;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Storage;

namespace Lumo.Core;

/// <summary>
/// Cross-promotion of the publisher's other games: asks the promotion service for candidates, skips games
/// already installed, downloads the first one's video into a cache that stays valid for 60 days and keeps the
/// choice across launches. A valid cached video found at start-up means no request for the whole run.
/// </summary>
public sealed class LumoCrossPromo : AutoSingletonMono<LumoCrossPromo>
{
    public const string CacheFolderName = "LumoCrossVideos";

    /// <summary>60 days in milliseconds: a cache exactly this old is still valid.</summary>
    public const long CacheValidityMs = 5_184_000_000;

    public event Action? OnCrossPromotionReady;

    /// <summary>
    /// Set only when the video file was found or has just been written; Init uses it to skip the
    /// request.
    /// </summary>
    private bool _videoInCache;
    /// <summary>
    /// Unix milliseconds of the last successful download, or 0 when there is none.
    /// </summary>
    private long _lastCacheTime;
    /// <summary>
    /// The chosen game is set before its video exists, so a value here does not mean that the video
    /// is ready.
    /// </summary>
    private GetCrossPromotionResponse? _promoGame;
    private string _basePath = "";

    private static PrefsStorage Prefs => PrefsStorage.Instance;

    private static long Now => EngineRuntime.Current.SystemClock.UnixMilliseconds;

    public bool IsReady() => _videoInCache;

    internal GetCrossPromotionResponse? Game() => _promoGame;

    public string BasePath() => _basePath;

    /// <summary>The current game's cached video, or null when it has none or its name would leave the cache folder.</summary>
    public string? VideoPath() => _promoGame is null ? null : CrossPromoVideoFile.PathFor(_basePath, _promoGame);

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Existing, this)) return;
        _basePath = Path.Combine(Application.persistentDataPath, CacheFolderName);
        try
        {
            Directory.CreateDirectory(_basePath);
            LoadCache();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException or OverflowException or NotSupportedException)
        {
            // A data folder known to be unwritable was reported once at start.
            if (!DataFolder.KeepsNothingFor(_basePath)) Log.Warn("The cross promo cache in " + _basePath + " cannot be used: " + e.Message);
            _videoInCache = false;
            _promoGame = null;
        }
    }

    /// <summary>Starts cross-promotion for this run: the cached video when it is valid, otherwise a request for candidates.</summary>
    public void Init(string? userAdvertisingId)
    {
        Log.Debug("Initializing Cross Promotion..");
        // Listeners must subscribe before Init, since with a cached video the event is raised
        // inside this call.
        if (_videoInCache)
        {
            OnCrossPromotionReady?.Invoke();
            return;
        }
        var request = new GetCrossPromotionRequest
        {
            UserAdvertisingId = userAdvertisingId,
            BundleId = DeviceDataUtil.BundleId(),
            Locale = DeviceUtils.GetLocale(),
            OperatingSystem = DeviceDataUtil.Platform(),
            AppVersion = DeviceDataUtil.AppVersion(),
            SdkVersion = DeviceDataUtil.SDKVersion(),
            DeviceId = DeviceDataUtil.DeviceId(),
            Version = "v1",
            OrvoId = DeviceDataUtil.GameId(),
        };
        RequestRunner.Post<GetCrossPromotionRequest, List<GetCrossPromotionResponse>>(RequestType.CrossPromo, request, false, OnCandidates, OnRequestError, null);
    }

    private void LoadCache()
    {
        if (!Prefs.HasKey(Constants.CrossPromotionData)) return;
        _promoGame = LumoJson.Deserialize<GetCrossPromotionResponse>(Prefs.GetString(Constants.CrossPromotionData, ""));
        // A missing time reads as 0, which makes the cache expired for any present-day clock.
        _lastCacheTime = long.Parse(Prefs.GetString(Constants.CrossPromotionCacheTime, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // The stored choice alone is not enough: without the file this stays false, and Init sends
        // a request even within the 60 days.
        _videoInCache = VideoPath() is { } path && File.Exists(path);
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Found cached cross promo video: {0} at {1}", _promoGame?.GameId, _lastCacheTime));
        // A video stored at 1,000 is valid up to and including 5,184,001,000 and expires one
        // millisecond later.
        if (Now - _lastCacheTime <= CacheValidityMs)
        {
            Log.Debug("No requests will be made: cached Cross Promo video is ready to be played.");
            return;
        }
        Log.Debug("Cache expired for cross promo, will be requesting a new one if necessary");
        // Runs while _promoGame is still set, because the path of the file to delete comes from
        // it.
        DeleteLocalData();
        _videoInCache = false;
        _promoGame = null;
    }

    internal void OnCandidates(List<GetCrossPromotionResponse>? candidates)
    {
        try
        {
            var all = candidates ?? [];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Got {0} Cross Promotion ads:", all.Count));
            var kept = new List<GetCrossPromotionResponse>(all.Count);
            foreach (var game in all)
            {
                if (game is null) continue;
                if (DeviceUtils.IsOrvoAppInstalled(game.AndroidBundleId ?? ""))
                {
                    Log.Debug("Skipping installed app " + game.GameName + " (" + game.GameId + ")");
                    continue;
                }
                kept.Add(game);
            }
            if (kept.Count == 0)
            {
                Log.Warn("Tried to show cross promo, but either there are no adverts or this device has all of them installed.");
                DeleteLocalData();
                return;
            }
            _promoGame = kept[0];
            Log.Debug("Setting current cross promo game to " + _promoGame.GameName + " (" + _promoGame.GameId + ")");
            Prefs.SetString(Constants.CrossPromotionData, LumoJson.Serialize(_promoGame));
            if (VideoPath() is null)
            {
                Log.Warn("Refusing the cross promo video of game " + _promoGame.GameId + ": its file name would leave the cache folder");
                OnDownloadFailed();
                return;
            }
            RequestRunner.Instance.Download(_promoGame.Url ?? "", OnVideoDownloaded, OnDownloadFailed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Exception(e);
        }
    }

    internal void OnRequestError(RequestError error)
    {
        _ = error;
        Log.Debug("Cross Promotion returned error!");
        DeleteLocalData();
    }

    public void OnVideoDownloaded(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0 || _promoGame is null)
        {
            OnDownloadFailed();
            return;
        }
        if (VideoPath() is not { } path)
        {
            OnDownloadFailed();
            return;
        }
        try
        {
            Log.Info("Download success!");
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!DataFolder.KeepsNothingFor(path)) Log.Warn("The cross promo video cannot be kept in " + path + ": " + e.Message);
            OnDownloadFailed();
            return;
        }
        _videoInCache = true;
        _lastCacheTime = Now;
        Prefs.SetString(Constants.CrossPromotionCacheTime, _lastCacheTime.ToString(CultureInfo.InvariantCulture));
        OnCrossPromotionReady?.Invoke();
    }

    public void OnDownloadFailed()
    {
        Log.Warn("Error downloading cross promo video");
        // Deletes first and clears _promoGame afterwards, since the file path depends on it.
        DeleteLocalData();
        _lastCacheTime = 0;
        _promoGame = null;
    }

    /// <summary>A fire-and-forget GET of a tracking address from the server; only web addresses are called.</summary>
    public static void Track(string? url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            RequestRunner.Instance.AttributionTrack(uri.AbsoluteUri);
            return;
        }
        Log.Warn("Not calling a cross promo tracking address that is not http or https: " + url);
    }

    private void DeleteLocalData()
    {
        if (VideoPath() is { } path)
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("The cached cross promo video " + path + " cannot be removed: " + e.Message);
            }
        }
        Prefs.Delete(Constants.CrossPromotionData);
        Prefs.Delete(Constants.CrossPromotionCacheTime);
    }
}

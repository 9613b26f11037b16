/*
 * Loads or creates the stored user in Awake and decides when the session begins: at once if user
 * data was already stored, otherwise when DelayedInit is called. Init queues the opening events
 * and sets the flag without which pauses and resumes are ignored. EventBase reads the user,
 * session id and attribution through Existing, so they must be set before an event is built.
 * Engagement is measured from a shared time mark that pause and resume move.
 */
using System.Globalization;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Crypto;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Services.Attribution;

namespace Lumo.Analytics;

/// <summary>
/// The analytics entry point: owns the persistent analytics user and this launch's session, reports
/// foreground engagement on pause, notices app updates, and turns each logging call into an event for the
/// queue and a mirrored call to the analytics service.
/// </summary>
public sealed partial class LumoAnalytics : AutoSingletonMono<LumoAnalytics>
{
    public const string BackgroundOrigin = "bg";
    private const int GeoRefreshEvery = 10;

    /// <summary>
    /// Unix milliseconds; the first engagement span counts from this object's construction.
    /// </summary>
    private long _lastEngagementSentTime = Now;
    private long _sessionId;
    private AnalyticsMirror _mirror = new();
    private bool _didInit;

    /// <summary>The attribution tracker's latest attribution, copied into every event built afterwards.</summary>
    public AttributionInfo? UserAttribution { get; set; }

    internal UserData? UserData { get; set; }

    public int EngagementTrackerSeconds { get; set; } = 30;

    public bool IsInitialized => _didInit;

    /// <summary>Events accepted this run and those awaiting a resend; null before the event queue is up.</summary>
    public static (int Accepted, int AwaitingResend)? QueueCounts
        => EventQueue.Existing is { } queue ? (queue.SessionEvents.Count, queue.FailedEvents.Count) : null;

    private static long Now => EngineRuntime.Current.SystemClock.UnixMilliseconds;

    private static PrefsStorage Prefs => PrefsStorage.Instance;

    protected override void Awake()
    {
        base.Awake();
        // Only the registered instance goes on; a duplicate would load the user again and queue a
        // second session start.
        if (!ReferenceEquals(Existing, this)) return;
        _mirror = new AnalyticsMirror();
        _mirror.Init();
        // Needed before Init, because the events queued there carry this id.
        _sessionId = Snowflake.Generate();
        // Test the key before loading: LoadUserData saves a new user and so creates the key, which
        // would make a first launch look like a returning one.
        if (Prefs.HasKey(Constants.AnalyticsData))
        {
            LoadUserData();
            Init(false);
        }
        else
        {
            Log.Debug("Delaying analytics collection until we have more data");
            LoadUserData();
        }
        // Runs after the user is loaded, so that an update event is stamped with the user's
        // fields.
        CheckAppUpdate();
    }

    /// <summary>Starts the session; only the first call of a run counts.</summary>
    public void Init(bool isFirstSession)
    {
        if (_didInit || UserData is null) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Initializing Analytics. IsFirstSession: {0} Sessions: {1}", isFirstSession, UserData.AmountSession));
        if (isFirstSession)
        {
            Queue.Add(new FirstOpenEvent(UserData.FirstTouchTimestamp), false);
        }
        else
        {
            // A new user is stored with a count of 1, so the second launch reports 2. The count
            // must rise before the session-start event below reads it.
            UserData.AmountSession++;
            SaveUserData();
        }
        Queue.Add(new SessionStartEvent(_sessionId, UserData.AmountSession), false);
        Log.Info("User ID: " + UserData.UserId);
        // Sessions 10, 20, 30 and so on ask for the location again; the answer arrives in a
        // callback, so events built before then carry the old one.
        if (!isFirstSession && UserData.AmountSession % GeoRefreshEvery == 0) RefreshLocation();
        _didInit = true;
    }

    /// <summary>
    /// Starts the session that Awake held back on a first launch. If the session has already
    /// started, this only saves the user.
    /// </summary>
    public void DelayedInit()
    {
        SaveUserData();
        Init(true);
    }

    /// <summary>
    /// Events built afterwards carry the new id and the is_lat flag derived from it; without a
    /// loaded user the id is dropped.
    /// </summary>
    public void SetAdvertisingIdentifier(string id)
    {
        if (UserData is null) return;
        UserData.AdvertisingIdentifier = id;
        SaveUserData();
    }

    /// <summary>
    /// Gives the milliseconds since the mark without moving it; the argument must come from the
    /// same clock as Now.
    /// </summary>
    public long CalculateEngagementTime(long now) => now - _lastEngagementSentTime;

    public long GetSessionId() => _sessionId;

    public void SaveUserData()
    {
        if (UserData is null) return;
        try
        {
            Prefs.SetString(Constants.AnalyticsData, LumoJson.Serialize(UserData));
        }
        catch (Exception e) when (e is NotSupportedException or IOException or InvalidOperationException)
        {
            // A failed save is only logged, and the user in memory stays in use for this run.
            Log.Exception(e);
        }
    }

    /// <summary>Loads the stored user, or makes and saves a new one; a stored value that cannot be read is replaced by a new user.</summary>
    public void LoadUserData()
    {
        if (Prefs.HasKey(Constants.AnalyticsData))
        {
            try
            {
                UserData = LumoJson.Deserialize<UserData>(Prefs.GetString(Constants.AnalyticsData, ""));
                // Stored JSON "null" deserializes to null without an exception, so it falls
                // through to a new user just as malformed text does.
                if (UserData is not null) return;
            }
            catch (System.Text.Json.JsonException e)
            {
                Log.Exception(e);
            }
            Log.Warn("Stored analytics user data is unreadable; starting a new user");
        }
        UserData = new UserData
        {
            UserId = Guid.NewGuid().ToString(),
            Location = new GeoLocation(),
            AmountSession = 1,
            FirstTouchTimestamp = Now,
        };
        SaveUserData();
    }

    /// <summary>
    /// With the mark at 1,000, a pause at 61,000 reports 60,000 ms and moves the mark there. A
    /// resume at 91,000 logs 30,000 ms and moves it again, which keeps background time out of the
    /// next report.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!_didInit) return;
        var now = Now;
        if (paused)
        {
            Queue.Add(new UserEngagement(now - _lastEngagementSentTime, BackgroundOrigin), true);
        }
        else
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Time in background: {0}", now - _lastEngagementSentTime));
        }
        _lastEngagementSentTime = now;
    }

    private static EventQueue Queue => EventQueue.Instance;

    private void CheckAppUpdate()
    {
        var current = Application.version;
        // With no version stored there is nothing to compare, so the current one is recorded
        // without an event.
        if (!Prefs.HasKey(Constants.AppVersion))
        {
            Prefs.SetString(Constants.AppVersion, current);
            return;
        }
        var stored = Prefs.GetString(Constants.AppVersion, "");
        // Any difference counts as an update, including a return to a lower version.
        if (string.Equals(stored, current, StringComparison.Ordinal)) return;
        Queue.Add(new AppUpdateEvent(stored, current), false);
        // Storing the new version keeps the next launch from reporting the same change again.
        Prefs.SetString(Constants.AppVersion, current);
    }

    private void RefreshLocation() => RequestRunner.Get<GetLocationResponse>(RequestType.IdentityGeoLocation, response =>
    {
        // Without a response the previous location is kept.
        if (response is null || UserData is null) return;
        // Assigns a new object instead of changing the old one, because events already built refer
        // to that object and must keep the location they were stamped with.
        UserData.Location = new GeoLocation { Continent = response.Continent, Country = response.Country, Region = response.Region, City = response.City };
        SaveUserData();
    }, null);
}

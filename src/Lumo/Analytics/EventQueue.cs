using System.Collections;
using System.Globalization;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Crypto;
using Lumo.Internal;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Routines;
using Pinwood.Engine.Runtime;

namespace Lumo.Analytics;

/// <summary>
/// Posts each accepted event on its own to the analytics endpoint, keeps the ones whose post failed at the
/// transport or HTTP level and resends them every 5 seconds while the device is online. Every accepted event
/// is also kept in a durable outbox until it is delivered or dropped, and the outbox is posted again at the
/// next start-up, so failing events do not vanish with the process.
/// </summary>
internal sealed class EventQueue : AutoSingletonMono<EventQueue>
{
    public const string PayloadTypeHeader = "X-Payload-Type";
    private const float RetryIntervalSeconds = 5f;
    private static readonly TimeSpan QuitFlushWait = TimeSpan.FromSeconds(2);

    private readonly List<EventBase> _failedEvents = [];
    private readonly HashSet<string> _failedEventIds = new(StringComparer.Ordinal);
    private readonly List<EventBase> _sessionEvents = [];
    private readonly HashSet<string> _sessionEventIds = new(StringComparer.Ordinal);
    private EventOutbox? _outbox;

    public int BatchWindow { get; set; } = 10;

    public int BatchSize { get; set; } = 100;

    /// <summary>Events awaiting a resend, in order.</summary>
    public IReadOnlyList<EventBase> FailedEvents => _failedEvents;

    /// <summary>Every event accepted since start-up, in order.</summary>
    public IReadOnlyList<EventBase> SessionEvents => _sessionEvents;

    public EventOutbox Outbox => _outbox ?? throw new InvalidOperationException("The event queue is not awake.");

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Existing, this)) return;
        _outbox = new EventOutbox(Path.Combine(Application.persistentDataPath, EventOutbox.FolderName), Settings.Instance.EffectivePayloadKey, EngineRuntime.Current.Dispatcher);
        _outbox.Load(Resend);
        StartCoroutine(RetryFailedEvents());
    }

    /// <summary>Accepts and posts one event; an event already accepted in this run is skipped.</summary>
    public void Add(EventBase item, bool inBackground)
    {
        if (!_sessionEventIds.Add(item.Id))
        {
            Log.Warn("Skipping event " + item.Id + " as it was already processed");
            return;
        }
        _sessionEvents.Add(item);
        if (inBackground)
        {
            // The background sender keeps its own durable copy.
            Send(item, true);
            return;
        }
        var prepared = Prepare(item);
        // The outbox keeps the very body that is posted (sealed with the same key); only a plain debug body is sealed apart.
        Outbox.Store(item, prepared.Sealed ? prepared.Body : null, () => Send(item, prepared, false));
    }

    public void OnPushDataSuccess(PushBatchResponse? response, EventBase item)
    {
        _ = response;
        Log.Debug("Successfully sent analytics event");
        _outbox?.Remove(item.Id);
    }

    public void OnPushError(RequestError error, EventBase item)
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Failed sending analytics event with error: {0}. Will be retried at a later time", error.SDKError));
        if (error.SDKError != SDKError.RequestError)
        {
            _outbox?.Remove(item.Id);
            return;
        }
        if (_failedEventIds.Add(item.Id)) _failedEvents.Add(item);
    }

    public IEnumerator RetryFailedEvents()
    {
        while (true)
        {
            yield return new WaitUntil(() => InternetConnectionUtils.IsConnected() && _failedEvents.Count > 0);
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Retrying {0} failed events", _failedEvents.Count));
            var pass = new List<EventBase>(_failedEvents);
            _failedEvents.Clear();
            _failedEventIds.Clear();
            foreach (var item in pass) Send(item, false);
            yield return new WaitForSeconds(RetryIntervalSeconds);
        }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        _outbox?.Close(QuitFlushWait);
    }

    private void Resend(IReadOnlyList<RestoredEvent> restored)
    {
        if (restored.Count > 0) Log.Debug(string.Format(CultureInfo.InvariantCulture, "Resending {0} events kept from an earlier run", restored.Count));
        foreach (var item in restored)
        {
            if (!_sessionEventIds.Add(item.Id)) continue;
            _sessionEvents.Add(item);
            Send(item, false);
        }
    }

    private void Send(EventBase item, bool inBackground) => Send(item, Prepare(item), inBackground);

    private void Send(EventBase item, PreparedEvent prepared, bool inBackground)
    {
        if (prepared.Failure is { } failure)
        {
            Log.Error(failure == SDKError.EncryptionError ? "Empty encrypted data. Something is wrong!" : "JSON Serialization failed.");
            OnPushError(new RequestError { SDKError = failure }, item);
            return;
        }
        RequestRunner.PostPrepared<PushBatchResponse>(
            RequestType.Analytics,
            prepared.Body!,
            prepared.Sealed,
            inBackground,
            response => OnPushDataSuccess(response, item),
            error => OnPushError(error, item),
            prepared.Headers);
    }

    /// <summary>
    /// What the SDK does per event before the transport: the body from the one envelope builder (sealed in
    /// production) and a freshly sealed payload-type header. A body that cannot be made comes back null with its reason.
    /// </summary>
    public static PreparedEvent Prepare(EventBase item)
    {
        var settings = Settings.Instance;
        var key = settings.EffectivePayloadKey;
        var envelope = RequestEnvelope.Build<EventBase>(item, !settings.DebugMode && !settings.DevelopmentMode, key);
        var payloadType = Crpyto.Encrypt(item.EventType, key);
        var headers = new PayloadHeaderDictionary(string.IsNullOrEmpty(payloadType) ? "unknown" : payloadType);
        return new PreparedEvent(envelope.Body, envelope.Sealed, headers, envelope.Failure);
    }

    /// <summary>One event ready for the transport: its UTF-8 body, whether the body is sealed, its headers, or why it cannot be sent.</summary>
    public sealed record PreparedEvent(byte[]? Body, bool Sealed, IReadOnlyDictionary<string, string> Headers, SDKError? Failure);
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Crypto;
using Pinwood.Engine.Platform;

namespace Pinwood.Bench;

/// <summary>
/// The SDK's per-event cost: building, serialising and sealing one level event with its sealed header (all the
/// queue does before the transport; the outbox keeps the same sealed body), against the raw bound of serialising
/// the same event and sealing the same bytes once with a ready AesGcm.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SdkEventBenchmarks
{
    private const string Key = "Tq7pX2mWc9LzR4vNb8YsK3hGd6FjA1eU";
    private HeadlessHost _host = null!;
    private LevelEvent _event = null!;
    private AesGcm _cipher = null!;
    private readonly byte[] _nonce = new byte[12];
    private readonly byte[] _tag = new byte[16];
    private string _dataPath = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HostOptions { DataPath = _dataPath, FirstScene = null });
        Settings.Use(new Settings { OrvoGameId = "pinwood", PayloadKey = Key });
        _ = LumoAnalytics.Instance;
        _event = NewEvent();
        _cipher = new AesGcm(Encoding.UTF8.GetBytes(Key), 16);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cipher.Dispose();
        _host.Dispose();
    }

    private static LevelEvent NewEvent() => new(12, 11, LevelStatus.Success, 34.5, null);

    [Benchmark(Baseline = true)]
    public byte[] RawSerialiseAndSeal()
    {
        var plain = JsonSerializer.SerializeToUtf8Bytes<EventBase>(_event);
        var cipher = new byte[plain.Length];
        RandomNumberGenerator.Fill(_nonce);
        _cipher.Encrypt(_nonce, plain, cipher, _tag);
        return cipher;
    }

    /// <summary>Part of <see cref="LoggedEvent"/>: stamping a new event (ids, time, device, user, attribution).</summary>
    [Benchmark]
    public object BuildOnly() => NewEvent();

    /// <summary>Part of <see cref="LoggedEvent"/>: the sealed payload-type header, a second AES-GCM operation.</summary>
    [Benchmark]
    public string HeaderOnly() => Crpyto.Encrypt("level_event", Key);

    /// <summary>Everything the SDK does per logged event before the transport: build, serialise, seal, header.</summary>
    [Benchmark]
    public object LoggedEvent() => EventQueue.Prepare(NewEvent());
}

/// <summary>Accepting an event into a queue that already holds many: the duplicate check must not grow with it.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SdkQueueBenchmarks
{
    private HeadlessHost _host = null!;
    private EventQueue _queue = null!;
    private EventBase _known = null!;

    [Params(100, 10_000)]
    public int SessionEvents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "pinwood-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HostOptions { DataPath = dataPath, FirstScene = null });
        Settings.Use(new Settings { OrvoGameId = "pinwood", PayloadKey = "Tq7pX2mWc9LzR4vNb8YsK3hGd6FjA1eU" });
        _host.Facts.InternetReachability = NetworkReachability.NotReachable;
        _queue = EventQueue.Instance;
        for (var i = 0; i < SessionEvents; i++) _queue.Add(new GenericEvent("e"), false);
        _known = _queue.SessionEvents[SessionEvents / 2];
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The acceptance check of <see cref="EventQueue.Add"/> for an event already taken.</summary>
    [Benchmark]
    public void AddKnownEvent() => _queue.Add(_known, false);
}

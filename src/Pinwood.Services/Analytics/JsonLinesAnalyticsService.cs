using System.Text.Json;
using System.Threading.Channels;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;

namespace Pinwood.Services.Analytics;

/// <summary>
/// Appends each event as one JSON line ({"name", "params": {name: value}}) to a file in the data folder. The
/// file is written by a background writer, so logging never waits on the disk.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics-service.jsonl";

    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;

    public JsonLinesAnalyticsService(string path)
    {
        Path = path;
        _writer = Task.Run(() => WriteLinesAsync(path));
    }

    public string Path { get; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var values = new Dictionary<string, object?>(parameters.Count);
        foreach (var p in parameters) values[p.Name] = p.Value;
        _lines.Writer.TryWrite(JsonSerializer.Serialize(new Dictionary<string, object?> { ["name"] = name, ["params"] = values }));
    }

    public void RegisterPushHandlers(Action<string> onTokenReceived, Action<string> onMessageReceived)
        => Debug.Log("Analytics service: push-token and message handlers registered");

    /// <summary>Stops accepting lines and waits until the written ones are on disk.</summary>
    public Task FlushAsync()
    {
        _lines.Writer.TryComplete();
        return _writer;
    }

    private async Task WriteLinesAsync(string path)
    {
        // In a data folder that cannot be written the lines are dropped quietly: the start-up line said so once.
        var kept = !DataFolder.KeepsNothingFor(path);
        if (kept) Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        await foreach (var line in _lines.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            if (!kept) continue;
            try
            {
                await File.AppendAllTextAsync(path, line + "\n").ConfigureAwait(false);
            }
            catch (IOException e)
            {
                WriteFailures.Report(path, e);
            }
        }
    }
}

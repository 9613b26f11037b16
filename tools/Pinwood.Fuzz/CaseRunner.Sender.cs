using System.Text.Json;
using Pinwood.Services.Device;

namespace Pinwood.Fuzz;

public sealed partial class CaseRunner
{
    /// <summary>A client that never reaches any network: every send fails at once, as offline.</summary>
    private static readonly HttpClient Offline = new(new SocketsHttpHandler
    {
        ConnectCallback = static (_, _) => throw new HttpRequestException("offline"),
    });

    /// <summary>A hand-off as the sender writes it.</summary>
    private static readonly string Handoff = JsonSerializer.Serialize(new { Url = "http://127.0.0.1:9/v2", Data = "{\"event_id\":\"e1\",\"event_type\":\"fuzz\"}" });

    private CaseResult RunSender(FuzzCase fuzzCase)
    {
        var folder = Temp("sender");
        // The damaged hand-off is the oldest; a sound one waits behind it and must still be there afterwards.
        File.WriteAllText(Path.Combine(folder, "00000000000000000000000000000000.post"), Mutator.Apply(Handoff, fuzzCase.Ops).Text);
        var behind = Path.Combine(folder, "ffffffffffffffffffffffffffffffff.post");
        File.WriteAllText(behind, Handoff);
        using (var sender = new BackgroundSender(folder, Offline, TimeSpan.FromHours(1), TimeSpan.FromHours(1)))
        {
            var drain = sender.DrainOnceAsync();
            if (!drain.Wait(TimeSpan.FromSeconds(10))) return new CaseResult(Verdict.Hang, "one drain did not end");
        }
        if (!File.Exists(behind)) return new CaseResult(Verdict.Crash, "the sound hand-off behind the damaged one was lost");
        return Directory.GetFiles(folder, "*.corrupt").Length > 0 ? new CaseResult(Verdict.Refused, "set aside") : new CaseResult(Verdict.Ok, "kept for a resend");
    }
}

using System.Globalization;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// Says a line at once, then holds back the same line for <paramref name="quiet"/> and, when it next says it, how many
/// were held back: a failing disk answers every resend with the same error, and one line each would flood the log.
/// </summary>
public sealed class RepeatLimitedLog(TimeProvider clock, Action<string> log, TimeSpan quiet)
{
    private readonly Lock _gate = new();
    private string? _last;
    private DateTimeOffset _lastSaid;
    private int _held;

    public void Say(string line)
    {
        var lines = new List<string>(2);
        lock (_gate)
        {
            var now = clock.GetUtcNow();
            if (line == _last && now - _lastSaid < quiet)
            {
                _held++;
                return;
            }
            if (_held > 0)
                lines.Add(line == _last ? line + HeldNote(_held, now - _lastSaid) : _last + HeldNote(_held, now - _lastSaid));
            if (line != _last || _held == 0) lines.Add(line);
            (_last, _lastSaid, _held) = (line, now, 0);
        }
        foreach (var said in lines) log(said);
    }

    private static string HeldNote(int held, TimeSpan over) =>
        string.Format(CultureInfo.InvariantCulture, " ({0} more like it in the last {1:0} s)", held, over.TotalSeconds);
}

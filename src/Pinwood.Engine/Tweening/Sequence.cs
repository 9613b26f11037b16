namespace Pinwood.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Append goes at the current end, Join at the start
/// of the most recently placed tween, Insert at an absolute time; the duration is the latest end. The
/// sequence's own ease (Linear by default) reshapes the whole timeline; nested tweens keep their eases,
/// delays and finite loops, and endless loops inside play once. Build it in the frame you create it: after
/// its first update it is locked.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastPlaced;
    private float _playhead = -1f;
    private int _renderedCycle = -1;
    private bool _locked;

    internal Sequence() : base(0f, Ease.Linear)
    {
    }

    public Sequence Append(Tween tween) => Place(Duration, tween);

    public Sequence Join(Tween tween) => Place(_lastPlaced, tween);

    public Sequence Insert(float atPosition, Tween tween)
    {
        if (atPosition < 0 || float.IsNaN(atPosition)) throw new ArgumentOutOfRangeException(nameof(atPosition), "A sequence position is zero or more seconds.");
        return Place(atPosition, tween);
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "An interval is zero or more seconds.");
        Duration += seconds;
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "An interval is zero or more seconds.");
        for (var i = 0; i < _entries.Count; i++) _entries[i] = _entries[i] with { At = _entries[i].At + seconds };
        _lastPlaced += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(callback);
        if (atPosition < 0 || float.IsNaN(atPosition)) throw new ArgumentOutOfRangeException(nameof(atPosition), "A sequence position is zero or more seconds.");
        _entries.Add(new Entry(atPosition, null, callback));
        Duration = MathF.Max(Duration, atPosition);
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null || tween.HasBegun || tween.IsKilled)
            throw new InvalidOperationException("Only a new tween that is not in another sequence can be added to a sequence.");
        tween.Parent = this;
        _entries.Add(new Entry(at, tween, null));
        _lastPlaced = at;
        Duration = MathF.Max(Duration, at + tween.Span);
        return this;
    }

    private void CheckOpen()
    {
        if (_locked) throw new InvalidOperationException("A sequence cannot change after it has started playing.");
    }

    private protected override void OnFirstRender()
    {
        if (_locked) return;
        _locked = true;
        // Stable by position, so equal times keep the order they were added in.
        var ordered = _entries.Select((e, i) => (e, i)).OrderBy(x => x.e.At).ThenBy(x => x.i).Select(x => x.e).ToList();
        _entries.Clear();
        _entries.AddRange(ordered);
    }

    private protected override void ReadStart()
    {
    }

    private protected override void Apply(float eased, int cycle)
    {
        if (_renderedCycle >= 0 && cycle != _renderedCycle && Loop != LoopType.Yoyo)
        {
            MoveTo(Duration);
            for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
            _playhead = -1f;
        }
        _renderedCycle = cycle;
        MoveTo(eased * Duration);
    }

    private void MoveTo(float position)
    {
        if (position >= _playhead)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Callback is { } callback)
                {
                    if (entry.At > _playhead && entry.At <= position) callback();
                }
                else if (entry.At <= position || entry.Tween!.HasBegun)
                {
                    entry.Tween!.RenderSafely(Local(entry, position));
                }
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var entry = _entries[i];
                if (entry.Tween is { HasBegun: true } tween) tween.RenderSafely(Local(entry, position));
            }
        }
        _playhead = position;
    }

    private static float Local(Entry entry, float position) => Math.Clamp(position - entry.At, 0f, entry.Tween!.Span);

    private protected override void OnKilled()
    {
        foreach (var entry in _entries) entry.Tween?.Kill();
    }

    internal IEnumerable<Tween> Children()
    {
        foreach (var entry in _entries)
            if (entry.Tween is { } tween) yield return tween;
    }

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);
}

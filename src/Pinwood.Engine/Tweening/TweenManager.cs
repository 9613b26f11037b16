using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;

namespace Pinwood.Engine.Tweening;

/// <summary>
/// The runtime's tweens. Runs in the Tweens phase (after Update and its routines): tweens created before it
/// in the frame get their first update in it; tweens created during it (from callbacks) start next frame.
/// </summary>
internal sealed class TweenManager
{
    private readonly List<Tween> _live = new(256);
    private readonly List<Tween> _added = new(64);

    private TweenManager(EngineRuntime runtime) => runtime.AddPhase(FramePhase.Tweens, 0, Update);

    public static TweenManager Current => EngineRuntime.Current.GetService(static rt => new TweenManager(rt));

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public void Add(Tween tween) => _added.Add(tween);

    private void Update()
    {
        AdmitAdded();
        var scaled = Time.deltaTime;
        var unscaled = Time.unscaledDeltaTime;
        for (var i = 0; i < _live.Count; i++)
        {
            var tween = _live[i];
            if (tween.IsKilled || tween.IsPaused || tween.Parent is not null) continue;
            tween.Advance(tween.IgnoresTimeScale ? unscaled : scaled);
        }
        _live.RemoveAll(static t => t.IsKilled || t.Parent is not null);
    }

    private void AdmitAdded()
    {
        for (var i = 0; i < _added.Count; i++)
            if (!_added[i].IsKilled && _added[i].Parent is null) _live.Add(_added[i]);
        _added.Clear();
    }

    /// <summary>A snapshot of the free-standing tweens not yet killed, including ones still waiting for their first update.</summary>
    public List<Tween> Alive()
    {
        var alive = new List<Tween>(_live.Count + _added.Count);
        foreach (var t in _live)
            if (!t.IsKilled && t.Parent is null) alive.Add(t);
        foreach (var t in _added)
            if (!t.IsKilled && t.Parent is null) alive.Add(t);
        return alive;
    }
}

using Pinwood.Engine.Objects;
using Pinwood.Engine.Tweening;

namespace Pinwood.Engine.UI;

/// <summary>
/// A small animator of named states, each made by a factory of a tween or sequence on this object.
/// <see cref="Play"/> takes effect at the next animator update of the frame (so a query in the same frame
/// still reports the old state; the last request of a frame wins). Re-enabling returns to the default state
/// unless <see cref="keepStateOnDisable"/> is set.
/// </summary>
public sealed class StateAnimator : MonoBehaviour
{
    private readonly Dictionary<string, (int Layer, Func<Tween> Build)> _states = [];
    private readonly List<LayerState> _layers = [];

    /// <summary>The state entered on enabling; the first state added when unset.</summary>
    public string? defaultState { get; set; }

    public bool keepStateOnDisable { get; set; }

    /// <summary>The current state of layer 0, or null before the first update.</summary>
    public string? CurrentState => GetCurrentState(0);

    /// <summary>Progress of layer 0's state: 0 at its start, 1 at the end of one cycle (beyond 1 while looping).</summary>
    public float normalizedTime => GetNormalizedTime(0);

    /// <summary>Adds a state; its factory runs each time the state is entered.</summary>
    public StateAnimator AddState(string name, Func<Tween> build, int layer = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        _states[name] = (layer, build);
        while (_layers.Count <= layer) _layers.Add(new LayerState());
        if (defaultState is null)
        {
            defaultState = name;
            if (isActiveAndEnabled) Play(name, -1, 0f); // the first state added to a live animator is entered at once
        }
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>
    /// Plays <paramref name="state"/> on <paramref name="layer"/> (−1: the layer that has it) from
    /// <paramref name="normalizedTime"/> (0..1 of its duration); −∞ restarts it unless it is already the current state.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!_states.TryGetValue(state, out var entry))
            throw new ArgumentException($"The animator on '{name}' has no state '{state}'.", nameof(state));
        if (layer != -1 && layer != entry.Layer)
            throw new ArgumentException($"State '{state}' is on layer {entry.Layer}, not {layer}.", nameof(layer));
        _layers[entry.Layer].Pending = (state, normalizedTime);
        UiSystem.Current.Register(this);
    }

    public string? GetCurrentState(int layer) => layer < _layers.Count ? _layers[layer].Current : null;

    public float GetNormalizedTime(int layer)
    {
        if (layer >= _layers.Count || _layers[layer].Tween is not { } tween) return 0f;
        return tween.Duration > 0f ? tween.Elapsed / tween.Duration : 1f;
    }

    /// <summary>The current state is <paramref name="state"/> and its tween is still running.</summary>
    public bool IsPlaying(string state)
    {
        foreach (var l in _layers)
            if (l.Current == state && l.Tween is { IsPlaying: true }) return true;
        return false;
    }

    protected internal override void OnEnable()
    {
        if (keepStateOnDisable && CurrentState is not null || defaultState is null) return;
        foreach (var l in _layers) l.Current = null;
        Play(defaultState, -1, 0f);
    }

    protected internal override void OnDisable()
    {
        foreach (var l in _layers)
        {
            l.Tween?.Kill();
            l.Tween = null;
        }
    }

    /// <summary>Applies the pending requests; called in the animator phase.</summary>
    internal void ApplyPending()
    {
        if (!isActiveAndEnabled) return;
        foreach (var l in _layers)
        {
            if (l.Pending is not var (state, time)) continue;
            l.Pending = null;
            if (float.IsNegativeInfinity(time) && l.Current == state && l.Tween is not null) continue;
            l.Tween?.Kill();
            l.Current = state;
            var tween = _states[state].Build();
            if (tween.Target is null) tween.SetTarget(this);
            l.Tween = tween;
            var offset = float.IsNegativeInfinity(time) ? 0f : Math.Clamp(time, 0f, 1f) * tween.Duration;
            tween.Advance(offset);
        }
    }

    private sealed class LayerState
    {
        public string? Current { get; set; }

        public Tween? Tween { get; set; }

        public (string State, float Time)? Pending { get; set; }
    }
}

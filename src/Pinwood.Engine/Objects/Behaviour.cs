namespace Pinwood.Engine.Objects;

/// <summary>A component that can be switched on and off; a disabled behaviour gets no ticks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && AttachedObject is { } owner) Runtime.OnBehaviourEnabledChanged(this, owner);
        }
    }

    public override bool IsEnabledSelf => _enabled;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && AttachedObject is { activeInHierarchy: true };

    internal GameObject? AttachedObject => IsAttached ? gameObject : null;
}

using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI;

/// <summary>Fades, disables or makes click-through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathematics.Mathf.Clamp01(value);
    }

    /// <summary>When false, controls below ignore clicks.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one are not taken into account.</summary>
    public bool ignoreParentGroups { get; set; }
}

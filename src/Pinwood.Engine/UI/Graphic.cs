using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI;

/// <summary>Something a canvas draws: a rectangle with a colour that can also catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (an invisible one still blocks when true).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>A transient multiplier from controls (pressed and disabled tints); drawn as color × tint.</summary>
    public Color tintColor { get; internal set; } = Color.white;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether a screen point falls on this graphic (its rectangle; masks are checked by the caller).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Sets the alpha of <see cref="color"/>, keeping the hue.</summary>
    public void SetAlpha(float alpha) => color = _color.WithAlpha(alpha);

    protected internal override void Awake() => UiObjects.EnsureRect(gameObject);
}

using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI;

/// <summary>Clips the graphics below it to its own rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UiObjects.RectOf(this);

    protected internal override void Awake() => UiObjects.EnsureRect(gameObject);
}

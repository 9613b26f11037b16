using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI.Layout;

/// <summary>
/// A component the layout pass drives: first every controller fits its own size (deepest first), then
/// every controller places its children (outermost first). Changes made between passes show after the next pass.
/// </summary>
public abstract class LayoutController : Behaviour
{
    public RectTransform rectTransform => UiObjects.RectOf(this);

    internal int Depth
    {
        get
        {
            var depth = 0;
            for (var t = transform.parent; t is not null; t = t.parent) depth++;
            return depth;
        }
    }

    internal virtual void FitSize()
    {
    }

    internal virtual void ArrangeChildren()
    {
    }

    protected internal override void Awake() => UiObjects.EnsureRect(gameObject);

    protected internal override void OnEnable() => UiSystem.Current.Register(this);

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);
}

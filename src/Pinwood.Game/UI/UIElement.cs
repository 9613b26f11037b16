using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI;

/// <summary>
/// Base of every full-screen panel: shown by enabling the component with its canvas (and raycaster), hidden by
/// disabling them. Screens stay in the scene for the whole run. A screen that is also an <see cref="IClosableScreen"/>
/// is on the <see cref="ScreenStack"/> while shown, so Esc closes it when it is on top.
/// </summary>
public abstract class UIElement : MonoBehaviour
{
    public Canvas? canvas;
    public GraphicRaycaster? raycaster;

    public virtual void Activate()
    {
        enabled = true;
        SetCanvasEnabled(true);
        if (this is IClosableScreen closable) ScreenStack.Current.Push(closable, canvas?.sortingOrder ?? 0);
    }

    public virtual void Deactivate()
    {
        enabled = false;
        SetCanvasEnabled(false);
        if (this is IClosableScreen closable) ScreenStack.Current.Remove(closable);
    }

    /// <summary>Makes the screen deaf (or hearing) to touches while it keeps drawing.</summary>
    public void SetInputEnabled(bool enabled)
    {
        if (ResolveRaycaster() is { } r) r.enabled = enabled;
    }

    /// <summary>True when the canvas has been resolved by an activation or deactivation, is alive and enabled.</summary>
    public bool IsCanvasActive() => canvas.IsAlive() && canvas.enabled;

    private void SetCanvasEnabled(bool value)
    {
        canvas = canvas.IsAlive() ? canvas : GetComponent<Canvas>();
        if (canvas is not null) canvas.enabled = value;
        if (ResolveRaycaster() is { } r) r.enabled = value;
    }

    private GraphicRaycaster? ResolveRaycaster() => raycaster.IsAlive() ? raycaster : raycaster = GetComponent<GraphicRaycaster>();
}

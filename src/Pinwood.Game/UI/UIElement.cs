using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI;

/// <summary>
/// Base of every full-screen panel: shown by enabling the component with its canvas (and raycaster), hidden by
/// disabling them. Screens stay in the scene for the whole run.
/// </summary>
public abstract class UIElement : MonoBehaviour
{
    public Canvas? canvas;
    public GraphicRaycaster? raycaster;

    public virtual void Activate()
    {
        enabled = true;
        SetCanvasEnabled(true);
    }

    public virtual void Deactivate()
    {
        enabled = false;
        SetCanvasEnabled(false);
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

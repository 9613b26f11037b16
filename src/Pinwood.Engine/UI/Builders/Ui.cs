using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI.Builders;

/// <summary>Entry points for building screen layouts as short trees of named elements.</summary>
public static class Ui
{
    /// <summary>Reference resolution of the game's screens.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// A root canvas scaled with the screen size (1080×1920, match 0.5), with a hit-tester unless
    /// <paramref name="takesInput"/> is false.
    /// </summary>
    public static UiNode Canvas(string name, int sortOrder = 0, bool takesInput = true, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent is not null) rt.SetParent(parent, false);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortOrder;
        if (takesInput) go.AddComponent<GraphicRaycaster>();
        return new UiNode(rt);
    }

    /// <summary>Continues building under an existing rectangle.</summary>
    public static UiNode Node(RectTransform rectTransform) => new(rectTransform);

    public static UiNode Node(Component component) => new(UiObjects.RectOf(component));
}

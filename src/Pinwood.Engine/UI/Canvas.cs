using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI;

/// <summary>
/// A drawing surface for UI graphics, laid over the screen. A canvas inside another canvas draws with its
/// parent unless it overrides sorting; disabling any canvas hides everything under it and takes no input.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private float _scaleFactor = 1f;

    /// <summary>Draw order among canvases: higher draws on top.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw with its own <see cref="sortingOrder"/> instead of inline.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>True when no ancestor object carries a canvas.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit: the scaler's value on a root canvas, the root's on a nested one.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            return GetComponent<CanvasScaler>() is { } scaler ? scaler.ComputeScaleFactor() : _scaleFactor;
        }
        set
        {
            if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive.");
            _scaleFactor = value;
            rectTransform.MarkGeometryChanged();
        }
    }

    /// <summary>The drawing order used for this canvas's own graphics.</summary>
    public int renderOrder => isRootCanvas || _overrideSorting ? _sortingOrder : rootCanvas.renderOrder;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>The camera the canvas belongs to; a screen-space canvas draws the same without one.</summary>
    public Rendering.Camera? worldCamera { get; set; }

    /// <summary>Runs the layout pass now instead of waiting for the end of the frame.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.RunLayoutPass();

    protected internal override void Awake() => UiObjects.EnsureRect(gameObject);

    protected internal override void OnEnable() => UiSystem.Current.Register(this);

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);
}

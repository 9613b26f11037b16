using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;

namespace Pinwood.Engine.UI;

/// <summary>Sets a root canvas's scale factor from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    private ScaleMode _uiScaleMode = ScaleMode.ConstantPixelSize;
    private Vector2 _referenceResolution = new(800, 600);
    private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float _matchWidthOrHeight;
    private float _scaleFactor = 1f;

    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,
        Expand,
        Shrink,
    }

    public ScaleMode uiScaleMode
    {
        get => _uiScaleMode;
        set { _uiScaleMode = value; Changed(); }
    }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive.");
            _referenceResolution = value;
            Changed();
        }
    }

    public ScreenMatchMode screenMatchMode
    {
        get => _screenMatchMode;
        set { _screenMatchMode = value; Changed(); }
    }

    /// <summary>0 matches the width, 1 the height, values between blend them logarithmically.</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = Mathematics.Mathf.Clamp01(value); Changed(); }
    }

    /// <summary>The factor used in constant pixel size mode.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set { _scaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive."); Changed(); }
    }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale for the current screen (the factor itself when disabled or in constant mode).</summary>
    public float ComputeScaleFactor() =>
        enabled && _uiScaleMode == ScaleMode.ScaleWithScreenSize
            ? ScaleFor(new Vector2(Screen.width, Screen.height), _referenceResolution, _screenMatchMode, _matchWidthOrHeight)
            : _scaleFactor;

    /// <summary>The scale-with-screen-size factor: 2^lerp(log2(W/Wref), log2(H/Href), match), or the min/max ratio.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        var rx = screen.X / reference.X;
        var ry = screen.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(rx), MathF.Log2(ry), match)),
        };
    }

    private void Changed()
    {
        if (transform is RectTransform rt) rt.MarkGeometryChanged();
    }
}

namespace Pinwood.Engine.UI.Builders;

/// <summary>Common anchor set-ups; a point preset also puts the pivot there, a stretch preset centres it across.</summary>
public enum AnchorPreset
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    Center,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    TopStretch,
    MiddleStretch,
    BottomStretch,
    StretchLeft,
    StretchCenter,
    StretchRight,
    StretchAll,
}

namespace Pinwood.Engine.UI.Layout;

/// <summary>Insets on the four sides, in canvas units.</summary>
public sealed record RectOffset(float left = 0, float right = 0, float top = 0, float bottom = 0)
{
    public float horizontal => left + right;

    public float vertical => top + bottom;
}

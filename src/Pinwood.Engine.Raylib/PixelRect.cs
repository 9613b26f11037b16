using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Raylib;

/// <summary>A rectangle of whole pixels measured from the lower-left of a target (as OpenGL measures them).</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels a rectangle touches, clipped to a target of the given size.</summary>
    public static PixelRect Covering(Rect r, int targetWidth, int targetHeight)
    {
        var x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, targetWidth);
        var y0 = Math.Clamp((int)MathF.Floor(r.yMin), 0, targetHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, targetWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), 0, targetHeight);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        var x0 = Math.Min(X, o.X);
        var y0 = Math.Min(Y, o.Y);
        return new PixelRect(x0, y0, Math.Max(X + Width, o.X + o.Width) - x0, Math.Max(Y + Height, o.Y + o.Height) - y0);
    }

    public Rect ToRect() => new(X, Y, Width, Height);
}

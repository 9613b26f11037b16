namespace Pinwood.Authoring.Planar;

/// <summary>A 2D rotation (degrees, counter-clockwise with y up) followed by a translation.</summary>
public readonly record struct RigidMotion(double Degrees, double Tx, double Ty)
{
    public static RigidMotion Identity => new(0, 0, 0);

    /// <summary>A turn by <paramref name="degrees"/> about the point (px, py).</summary>
    public static RigidMotion About(double degrees, double px, double py)
    {
        var turn = new RigidMotion(degrees, 0, 0);
        var (rx, ry) = turn.Apply(px, py);
        return new RigidMotion(degrees, px - rx, py - ry);
    }

    public (double X, double Y) Apply(double x, double y)
    {
        double radians = Degrees * Math.PI / 180, cos = Math.Cos(radians), sin = Math.Sin(radians);
        return (cos * x - sin * y + Tx, sin * x + cos * y + Ty);
    }

    /// <summary>The motion that applies <paramref name="first"/> and then this one.</summary>
    public RigidMotion After(RigidMotion first)
    {
        var (tx, ty) = Apply(first.Tx, first.Ty);
        return new RigidMotion(Degrees + first.Degrees, tx, ty);
    }

    public static double Normalize(double degrees)
    {
        double d = degrees % 360;
        return d < 0 ? d + 360 : d;
    }

    /// <summary>The smaller angle between two directions, in [0, 180].</summary>
    public static double AngleBetween(double a, double b)
    {
        double d = Math.Abs(Normalize(a) - Normalize(b));
        return Math.Min(d, 360 - d);
    }
}

using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;

namespace Pinwood.Authoring.Planar;

/// <summary>
/// Maps picture units (x right, y down, square of side <see cref="PictureSize"/>) to world units
/// (x right, y up) so that the silhouette is centred on the origin and its larger side is <see cref="TargetSize"/>.
/// </summary>
public sealed class WorldFrame
{
    public const double TargetSize = 5.0;

    public WorldFrame(Envelope silhouetteBounds, double pictureSize)
    {
        PictureSize = pictureSize;
        Scale = TargetSize / Math.Max(silhouetteBounds.Width, silhouetteBounds.Height);
        CentreX = silhouetteBounds.Centre.X;
        CentreY = silhouetteBounds.Centre.Y;
    }

    public double PictureSize { get; }
    public double Scale { get; }
    public double CentreX { get; }
    public double CentreY { get; }

    /// <summary>World side length of the square picture.</summary>
    public double PictureWorldSize => PictureSize * Scale;

    public double PictureCentreWorldX => (PictureSize / 2 - CentreX) * Scale;
    public double PictureCentreWorldY => (CentreY - PictureSize / 2) * Scale;

    public Geometry ToWorld(Geometry picture)
    {
        var transform = new AffineTransformation(Scale, 0, -CentreX * Scale, 0, -Scale, CentreY * Scale);
        var world = transform.Transform(picture);
        world.Normalize();
        return world;
    }

    /// <summary>Picture pixel coordinates (for a bitmap of <paramref name="pixels"/> per side) of a world point.</summary>
    public (double Px, double Py) ToPixel(double worldX, double worldY, int pixels)
    {
        double pictureX = worldX / Scale + CentreX;
        double pictureY = CentreY - worldY / Scale;
        return (pictureX / PictureSize * pixels, pictureY / PictureSize * pixels);
    }
}

using NetTopologySuite.Geometries;
using SkiaSharp;

namespace Pinwood.Authoring.Illustrations;

/// <summary>One filled shape of an illustration, flattened to a polygon in picture units (y down).</summary>
public sealed record IllustrationShape(SKColor Fill, Geometry Area);

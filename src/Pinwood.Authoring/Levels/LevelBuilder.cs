/*
 * Turns a plan and a picture into a finished level by trying random cuts until one passes every
 * check. Build reduces the silhouette to a grid, cuts it, lets PieceLayout choose the roles, and
 * calls Assemble to scramble the pieces and find grab points. Assemble makes each piece with
 * MakePiece and passes a good scramble to Finish, which adds static parts, colours and picture
 * placement. LevelQuality then judges the result, and a failure leads to another cut. One seeded
 * Random runs through all of these steps.
 */
using System.Globalization;
using NetTopologySuite.Geometries;
using NetTopologySuite.Precision;
using Pinwood.Authoring.Illustrations;
using Pinwood.Authoring.Planar;
using Pinwood.Game.Content;
using SkiaSharp;

namespace Pinwood.Authoring.Levels;

/// <summary>Makes one level from its plan and picture: cut, pins, hinges, scramble, colours; validated before it is returned.</summary>
public static class LevelBuilder
{
    public const int FormatVersion = 1;
    public const double Thickness = 0.25;
    public const double OutlineMargin = 0.06;
    public const double CutPinClearance = 0.2;
    public const double MinGrabRadius = 0.05;
    public const int MinTurn = 45;
    public const int MaxTurn = 150;
    /// <summary>
    /// Together with AttemptsPerCount this allows three stages of 60 cuts, hence at most two pieces
    /// fewer than planned.
    /// </summary>
    private const int CutAttempts = 180;
    private const int AttemptsPerCount = 60;
    private const int ScrambleAttempts = 16;
    /// <summary>
    /// A scale of 10000 keeps four decimals, the same precision at which piece vertices and
    /// positions are stored.
    /// </summary>
    private static readonly PrecisionModel Grid = new(10000);

    public static LevelFile Build(LevelPlan plan, Illustration picture, SKBitmap pixels)
    {
        var pictureSilhouette = SilhouetteOf(picture);
        var frame = new WorldFrame(pictureSilhouette.EnvelopeInternal, picture.Size);
        var silhouette = GeometryPrecisionReducer.Reduce(frame.ToWorld(pictureSilhouette), Grid);
        if (silhouette.NumGeometries != 1)
            throw new InvalidOperationException($"Picture {picture.Name} falls apart into {silhouette.NumGeometries} separate shapes; make them overlap.");
        // Cutting, layout and scrambling draw from this one generator in turn, so adding, removing
        // or reordering a draw changes the levels that existing seeds produce.
        var random = new Random(plan.Seed);
        // Reported if no attempt gets as far as a quality check or a caught exception.
        var lastProblems = new List<string> { "no cut had the requested number of good cells" };
        for (int attempt = 0; attempt < CutAttempts; attempt++)
        {
            // A picture with narrow parts may not take the full count; it then gets one or two pieces fewer.
            int pieces = Math.Max(Math.Min(2, plan.PieceCount), plan.PieceCount - attempt / AttemptsPerCount);
            // For a plan of 6 pieces, attempts 0 to 59 ask for 6, 60 to 119 for 5 and 120 to 179
            // for 4. The floor is 2, or the planned count if that is smaller, and the static count
            // does not shrink.
            var cells = PieceCutter.Cut(silhouette, pieces + plan.StaticCount, random, CutPinClearance);
            var snapped = cells?.Select(c => GeometryPrecisionReducer.Reduce(c, Grid) as Polygon).ToList();
            // Snapping to the grid can split, collapse or damage a narrow cell. A result that is
            // no longer a single polygon becomes null in the cast, and one such cell rejects the
            // whole cut, since the cells must tile the silhouette together.
            if (snapped is null || snapped.Any(c => c is null || !c.IsValid || c.NumInteriorRings > 0))
                continue;
            LevelFile? level;
            try
            {
                var layout = PieceLayout.Choose(plan, snapped!, random);
                level = Assemble(plan, picture.Name, layout, silhouette, frame, pixels, random);
            }
            catch (InvalidOperationException e)
            {
                // The triangulator rejects a few degenerate cells; another cut avoids them.
                lastProblems = [e.Message];
                continue;
            }
            if (level is null)
                continue;
            lastProblems = LevelQuality.Check(level);
            if (lastProblems.Count == 0)
                return level;
        }
        throw new InvalidOperationException(
            $"Level {plan.Id} ({picture.Name}): no valid level after {CutAttempts} cuts; last problems: {string.Join("; ", lastProblems)}");
    }

    public static Geometry SilhouetteOf(Illustration picture)
    {
        var union = PolygonTools.Factory.BuildGeometry(picture.Shapes.Select(s => s.Area)).Union();
        return union;
    }

    /// <summary>
    /// Pins and solved angles are chosen once, then up to 16 scrambles are tried on the same
    /// layout. Null means none of them worked and makes Build go on to another cut.
    /// </summary>
    private static LevelFile? Assemble(LevelPlan plan, string pictureName, PieceLayout layout, Geometry silhouette,
        WorldFrame frame, SKBitmap pixels, Random random)
    {
        int count = layout.Pieces.Count;
        // The centre of the inscribed circle becomes the pin and its radius the stored clearance.
        var pins = layout.Pieces.Select(p => PolygonTools.InscribedCircle(p)).ToArray();
        var solvedAngles = layout.Pieces.Select(_ => (double)random.Next(0, 360)).ToArray();
        for (int attempt = 0; attempt < ScrambleAttempts; attempt++)
        {
            // The upper bound of Next is exclusive, so the turn is 45 to 150 degrees, with a
            // random sign.
            var turns = layout.Pieces.Select(_ => (double)(random.Next(MinTurn, MaxTurn + 1) * (random.Next(2) == 0 ? -1 : 1))).ToArray();
            var starts = new RigidMotion[count];
            var pieces = new List<LevelFilePiece>();
            bool farEnough = true;
            for (int i = 0; i < count; i++)
            {
                int parent = layout.Parents[i];
                var pin = pins[i].Centre;
                // The piece turns about its own pin and is then carried by its parent's motion.
                // This reads starts[parent], so a parent must come earlier in the list than its
                // children.
                starts[i] = (parent < 0 ? RigidMotion.Identity : starts[parent]).After(RigidMotion.About(turns[i], pin.X, pin.Y));
                // Turns add up along a hinge: a parent at +90 and a child at -80 leave the child
                // only 10 degrees from home. Anything below 40 is refused, which stays above
                // LevelQuality.MinStartTurn.
                farEnough &= RigidMotion.AngleBetween(starts[i].Degrees, 0) >= MinTurn - 5;
                pieces.Add(MakePiece(i, layout.Pieces[i], pin, pins[i].Radius, solvedAngles[i], starts[i], parent, parent < 0 ? null : pins[parent].Centre, solvedAngles));
            }
            if (!farEnough)
                continue;
            var sequence = new SolveSequence(pieces);
            // Grab points depend on the poses of other pieces, so they are searched for after the
            // whole list is built and filled in below.
            var grabs = Enumerable.Range(0, count).Select(k => sequence.FindGrabPoint(k, MinGrabRadius)).ToArray();
            if (grabs.Any(g => g is null))
                continue;
            for (int i = 0; i < count; i++)
                pieces[i].GrabPoint = grabs[i]!;
            return Finish(plan, pictureName, pieces, layout, silhouette, frame, pixels);
        }
        return null;
    }

    private static LevelFilePiece MakePiece(int id, Polygon world, Coordinate pin, double clearance, double solvedAngle,
        RigidMotion start, int parent, Coordinate? parentPin, double[] solvedAngles)
    {
        // Undoes the solved pose, which puts the pin at the local origin. LevelQuality.CheckPiece
        // relies on that when it measures clearance from (0, 0).
        var toLocal = SolveSequence.Inverse(new RigidMotion(solvedAngle, pin.X, pin.Y));
        var ring = Triangulator.Rings(world).First()
            .Select(c => toLocal.Apply(c.X, c.Y))
            .Select(p => new Coordinate(Math.Round(p.X, 4), Math.Round(p.Y, 4)))
            .ToList();
        // A polygon shell must end on its first point, so the ring is closed after rounding, when
        // both ends are sure to be equal.
        ring.Add(ring[0].Copy());
        var local = PolygonTools.Factory.CreatePolygon(ring.ToArray());
        // The quality check accepts counter-clockwise shells only, and the polygon and its
        // triangles are both written from this orientation.
        if (!local.Shell.IsCCW)
            local = (Polygon)local.Reverse();
        var position = Vector(pin.X, pin.Y);
        // The piece's own turn leaves its pin in place, so this differs from the solved position
        // only when a parent carries the piece.
        var startPin = start.Apply(pin.X, pin.Y);
        var anchor = position;
        if (parentPin is not null)
        {
            // A hinge on a parent piece is anchored in the parent's own frame.
            var (ax, ay) = SolveSequence.Inverse(new RigidMotion(solvedAngles[parent], parentPin.X, parentPin.Y)).Apply(pin.X, pin.Y);
            anchor = Vector(ax, ay);
        }
        return new LevelFilePiece
        {
            Id = id,
            Polygon = Floats(Triangulator.Flat(Triangulator.Rings(local).First())),
            Triangles = Triangulator.Triangulate(local),
            Thickness = FileNumber.Write(Thickness),
            PinClearance = FileNumber.Write(Math.Round(clearance, 4)),
            CorrectTransform = new LevelFilePose { Position = position, Rotation = Euler(solvedAngle) },
            StartTransform = new LevelFilePose { Position = Vector(startPin.X, startPin.Y), Rotation = Euler(solvedAngle + start.Degrees) },
            HingeParent = parent,
            HingeAnchor = anchor,
            DependentPiece = parent,
            GrabPoint = new LevelFilePoint(),
        };
    }

    /// <summary>A point of the board plane as the file keeps it: four decimals, z = 0.</summary>
    private static LevelFileVector Vector(double x, double y) =>
        new() { x = FileNumber.Write(Math.Round(x, 4)), y = FileNumber.Write(Math.Round(y, 4)) };

    /// <summary>
    /// Rounding can lift 359.99996 to 360; the remainder turns that into 0, as stored angles must
    /// stay below 360.
    /// </summary>
    private static LevelFileVector Euler(double z) => new() { z = FileNumber.Write(Math.Round(RigidMotion.Normalize(z), 4) % 360) };

    private static float[] Floats(double[] values) => Array.ConvertAll(values, FileNumber.Write);

    private static float Round5(double value) => FileNumber.Write(Math.Round(value, 5));

    private static LevelFileColor Colour(SKColor c) => new()
    {
        r = FileNumber.Write(Math.Round(c.Red / 255.0, 4)),
        g = FileNumber.Write(Math.Round(c.Green / 255.0, 4)),
        b = FileNumber.Write(Math.Round(c.Blue / 255.0, 4)),
        a = FileNumber.Write(Math.Round(c.Alpha / 255.0, 4)),
    };

    /// <summary>
    /// Static parts keep world coordinates, unlike pieces, whose polygons are relative to their
    /// pins.
    /// </summary>
    private static LevelFile Finish(LevelPlan plan, string pictureName, List<LevelFilePiece> pieces, PieceLayout layout,
        Geometry silhouette, WorldFrame frame, SKBitmap pixels)
    {
        var statics = layout.Statics.Select(s => new LevelFilePart
        {
            Polygon = Floats(Triangulator.Flat(Triangulator.Rings(s).First())),
            Triangles = Triangulator.Triangulate(s),
            Thickness = FileNumber.Write(Thickness),
        }).ToList();
        // Entry 0 is the colour of the static parts, or of the whole silhouette if there are none.
        // Piece i has entry i + 1, an offset that LevelQuality checks by count.
        var colours = new List<LevelFileColor>
        {
            Colour(ColorSampler.Dominant(pixels, frame, layout.Statics.Count > 0 ? PolygonTools.Factory.BuildGeometry(layout.Statics).Union() : silhouette)),
        };
        colours.AddRange(layout.Pieces.Select(p => Colour(ColorSampler.Dominant(pixels, frame, p))));
        var box = silhouette.EnvelopeInternal;
        // The final sprite is a square around the picture's centre, so its rectangle reaches half
        // the world size to each side.
        double half = frame.PictureWorldSize / 2, cx = frame.PictureCentreWorldX, cy = frame.PictureCentreWorldY;
        return new LevelFile
        {
            FormatVersion = FormatVersion,
            LevelName = plan.LevelName,
            Picture = pictureName,
            Thickness = FileNumber.Write(Thickness),
            Bounds = new LevelFileBounds { MinX = FileNumber.Write(box.MinX), MinY = FileNumber.Write(box.MinY), MaxX = FileNumber.Write(box.MaxX), MaxY = FileNumber.Write(box.MaxY) },
            PieceTransforms = pieces,
            StaticParts = statics,
            Outline = OutlineBuilder.Build(silhouette, OutlineMargin),
            PieceColors = colours,
            FinalSpriteSize = Round5(frame.PictureWorldSize),
            FinalSpriteOffset = new LevelFilePoint { x = Round5(cx), y = Round5(cy) },
            FinalSpriteRotation = 0,
            FinalSpriteRect = new LevelFileBounds { MinX = Round5(cx - half), MinY = Round5(cy - half), MaxX = Round5(cx + half), MaxY = Round5(cy + half) },
        };
    }
}

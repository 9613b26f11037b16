using NetTopologySuite.Geometries;
using Pinwood.Game.Content;
using Pinwood.Authoring.Planar;

namespace Pinwood.Authoring.Levels;

/// <summary>
/// Replays the order a player (or the solver) takes: pieces in Id order, each turned home about its pin
/// while the pieces after it still hang where the scramble left them (a hinged piece rides on its parent
/// until the parent is home). Answers where each piece can be pressed without another free piece on top.
/// </summary>
public sealed class SolveSequence
{
    public const double PinKeepOut = 0.4;
    public const double GrabClearance = 0.06;

    private readonly IReadOnlyList<LevelFilePiece> _pieces;
    private readonly Polygon[] _solved;
    private readonly RigidMotion[] _relative;

    public SolveSequence(IReadOnlyList<LevelFilePiece> pieces)
    {
        _pieces = pieces;
        _solved = pieces.Select(SolvedPolygon).ToArray();
        var start = pieces.Select(StartMotion).ToArray();
        _relative = new RigidMotion[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            int parent = pieces[i].HingeParent;
            _relative[i] = parent < 0 ? start[i] : Inverse(start[parent]).After(start[i]);
        }
    }

    /// <summary>The piece in its solved pose, world x, y.</summary>
    public static Polygon SolvedPolygon(LevelFilePiece piece) => PolygonTools.FromFlat(FileNumber.Read(piece.Polygon),
        X(piece.CorrectTransform), Y(piece.CorrectTransform), Degrees(piece.CorrectTransform));

    /// <summary>The motion of piece <paramref name="index"/> (from its solved pose) at the moment piece <paramref name="turn"/> is being solved.</summary>
    public RigidMotion MotionAtTurn(int index, int turn)
    {
        if (index < turn)
            return RigidMotion.Identity;
        int parent = _pieces[index].HingeParent;
        var carried = parent < 0 ? RigidMotion.Identity : MotionAtTurn(parent, turn);
        return carried.After(_relative[index]);
    }

    /// <summary>How far piece <paramref name="index"/> must turn about its own pin once its parent is home.</summary>
    public double RelativeTurn(int index) => _relative[index].Degrees;

    public Geometry PolygonAtTurn(int index, int turn)
    {
        var m = MotionAtTurn(index, turn);
        var transform = NetTopologySuite.Geometries.Utilities.AffineTransformation.RotationInstance(m.Degrees * Math.PI / 180);
        transform.Translate(m.Tx, m.Ty);
        return transform.Transform(_solved[index]);
    }

    /// <summary>World area of piece <paramref name="turn"/> that no later free piece covers, kept away from its pin.</summary>
    public Geometry GrabRegion(int turn)
    {
        var own = PolygonAtTurn(turn, turn);
        var region = own.Buffer(-GrabClearance);
        for (int j = turn + 1; j < _pieces.Count; j++)
            region = region.Difference(PolygonAtTurn(j, turn).Buffer(GrabClearance));
        var pin = PinAtTurn(turn);
        return region.Difference(PolygonTools.Factory.CreatePoint(new Coordinate(pin.X, pin.Y)).Buffer(PinKeepOut));
    }

    public (double X, double Y) PinAtTurn(int turn)
    {
        var t = _pieces[turn].CorrectTransform;
        return MotionAtTurn(turn, turn).Apply(X(t), Y(t));
    }

    /// <summary>A press point for piece <paramref name="turn"/> in its own frame, or null when it is buried.</summary>
    public LevelFilePoint? FindGrabPoint(int turn, double minRadius)
    {
        var best = PolygonTools.Parts(GrabRegion(turn)).OrderByDescending(p => p.Area).FirstOrDefault();
        if (best is null)
            return null;
        var (centre, radius) = PolygonTools.InscribedCircle(best);
        if (radius < minRadius)
            return null;
        return ToLocal(turn, centre.X, centre.Y);
    }

    /// <summary>World position of a piece-frame point at the moment piece <paramref name="turn"/> is being solved.</summary>
    public (double X, double Y) LocalToWorldAtTurn(int turn, double x, double y)
    {
        var solved = Motion(_pieces[turn].CorrectTransform).Apply(x, y);
        return MotionAtTurn(turn, turn).Apply(solved.X, solved.Y);
    }

    private LevelFilePoint ToLocal(int turn, double worldX, double worldY)
    {
        var toWorld = MotionAtTurn(turn, turn).After(Motion(_pieces[turn].CorrectTransform));
        var (x, y) = Inverse(toWorld).Apply(worldX, worldY);
        return new LevelFilePoint { x = FileNumber.Write(Math.Round(x, 4)), y = FileNumber.Write(Math.Round(y, 4)) };
    }

    /// <summary>The motion taking the solved pose to the start pose.</summary>
    public static RigidMotion StartMotion(LevelFilePiece piece) =>
        Motion(piece.StartTransform).After(Inverse(Motion(piece.CorrectTransform)));

    /// <summary>The motion from a piece's own frame (pin at the origin) to a pose.</summary>
    public static RigidMotion Motion(LevelFilePose pose) => new(Degrees(pose), X(pose), Y(pose));

    public static double X(LevelFilePose pose) => FileNumber.Read(pose.Position.x);

    public static double Y(LevelFilePose pose) => FileNumber.Read(pose.Position.y);

    public static double Degrees(LevelFilePose pose) => FileNumber.Read(pose.Rotation.z);

    public static RigidMotion Inverse(RigidMotion m)
    {
        var undo = new RigidMotion(-m.Degrees, 0, 0);
        var (tx, ty) = undo.Apply(-m.Tx, -m.Ty);
        return new RigidMotion(-m.Degrees, tx, ty);
    }
}

using System.Numerics;

namespace Pinwood.Game.Content.Editing;

/// <summary>
/// One level file being authored and the operations on it. Every change goes to the file in memory; nothing is
/// written until <see cref="Save"/>, which writes it whole. The screen only drives this class.
/// </summary>
public sealed class LevelEditor
{
    private readonly CustomLevels _levels;
    private readonly Func<LevelFile, IReadOnlyList<string>> _checks;
    private byte[]? _picture;

    /// <param name="levels">Where the level is saved.</param>
    /// <param name="level">The level to edit; the editor works on a copy, so the caller's file stays as it was.</param>
    /// <param name="picture">The picture to save beside a level that has none in the folder yet (a copied shipped level).</param>
    /// <param name="checks">The game's own check with the content rules beside it; the game's check alone when not given.</param>
    public LevelEditor(CustomLevels levels, LevelFile level, byte[]? picture = null, Func<LevelFile, IReadOnlyList<string>>? checks = null)
    {
        _levels = levels;
        Level = GameLevelJson.Parse(GameLevelJson.Serialize(level));
        _picture = picture;
        _checks = checks ?? GameCheck;
    }

    public LevelFile Level { get; }

    public string Name => Level.LevelName;

    /// <summary>Changed since it was opened or last saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Raised after every change, so the screen can rebuild what it shows and the reasons beside it.</summary>
    public event Action? Changed;

    public int PieceCount => Level.PieceTransforms.Count;

    /// <summary>What the checks find with the level as it is now; empty when it is good.</summary>
    public IReadOnlyList<string> Problems() => _checks(Level);

    private static IReadOnlyList<string> GameCheck(LevelFile level) =>
        LevelValidator.Validate(level, level.LevelName) is { } refused ? [refused] : [];

    /// <summary>
    /// Puts the piece's pin at <paramref name="pin"/>, a point in the piece's own frame. The piece stays where it is in
    /// the solved picture: its outline is re-expressed about the new pin and the solved pose moves by the offset turned
    /// with it. A pin holds its piece to one board point, so the start pose keeps its angle about that same point.
    /// </summary>
    /// <exception cref="InvalidOperationException">The piece turns on its parent's hinge, so its pin is not its own to move.</exception>
    public void MovePin(int piece, Vector2 pin)
    {
        var data = Piece(piece);
        if (data.HingeParent >= 0) throw new InvalidOperationException($"piece {piece} turns on piece {data.HingeParent}'s hinge; move that hinge instead");
        if (pin == Vector2.Zero) return;
        for (var i = 0; i + 1 < data.Polygon.Length; i += 2)
        {
            data.Polygon[i] -= pin.X;
            data.Polygon[i + 1] -= pin.Y;
        }
        data.GrabPoint = Point(data.GrabPoint.ToVector2() - pin);
        var moved = LevelValidator.Place(data.CorrectTransform, pin);
        data.CorrectTransform.Position = new LevelFileVector { x = moved.X, y = moved.Y, z = data.CorrectTransform.Position.z };
        data.StartTransform.Position = new LevelFileVector { x = moved.X, y = moved.Y, z = data.StartTransform.Position.z };
        // A piece pinned to the board keeps its hinge point on the board: the pin itself.
        data.HingeAnchor = new LevelFileVector { x = moved.X, y = moved.Y, z = data.HingeAnchor.z };
        data.PinClearance = (float)Planar.DistanceToEdges(data.Polygon, Vector2.Zero);
        // Pieces hinged on this one keep their hinge point where it is on the piece.
        foreach (var child in Level.PieceTransforms.Where(p => p.HingeParent == piece))
            child.HingeAnchor = new LevelFileVector { x = child.HingeAnchor.x - pin.X, y = child.HingeAnchor.y - pin.Y, z = child.HingeAnchor.z };
        Touch();
    }

    /// <summary>Turns the piece's start pose on its pin by <paramref name="degrees"/> (the angle stays in [0, 360)).</summary>
    public void TurnStart(int piece, float degrees)
    {
        var rotation = Piece(piece).StartTransform.Rotation;
        rotation.z = Wrap(rotation.z + degrees);
        Touch();
    }

    /// <summary>The pieces' poses as they stand on the board become their solved poses.</summary>
    public void SaveSolvedPoses(IReadOnlyList<PiecePose> poses) => Capture(poses, static p => p.CorrectTransform);

    /// <summary>The pieces' poses as they stand on the board become their start poses.</summary>
    public void SaveStartPoses(IReadOnlyList<PiecePose> poses) => Capture(poses, static p => p.StartTransform);

    /// <summary>The piece snaps only once <paramref name="dependent"/> has; -1 lets it snap on its own.</summary>
    /// <exception cref="ArgumentException">A piece cannot wait for itself.</exception>
    public void SetDependent(int piece, int dependent)
    {
        if (dependent == piece) throw new ArgumentException($"piece {piece} cannot wait for itself", nameof(dependent));
        if (dependent != -1) Piece(dependent);
        Piece(piece).DependentPiece = dependent;
        Touch();
    }

    /// <summary>One colour for the fixed parts, then one per piece: extra entries go, missing ones come in white.</summary>
    public void FitColors()
    {
        var colors = Level.PieceColors;
        var wanted = PieceCount + 1;
        if (colors.Count == wanted) return;
        if (colors.Count > wanted) colors.RemoveRange(wanted, colors.Count - wanted);
        while (colors.Count < wanted) colors.Add(new LevelFileColor { r = 1, g = 1, b = 1 });
        Touch();
    }

    /// <summary>Colour entry <paramref name="index"/>: 0 is the fixed parts, piece i is i + 1.</summary>
    public void SetColor(int index, LevelFileColor color)
    {
        FitColors();
        if (index < 0 || index >= Level.PieceColors.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"colours are 0 to {Level.PieceColors.Count - 1}");
        Level.PieceColors[index] = color;
        Touch();
    }

    /// <summary>Scales the final picture about the level's centre (its size and its offset together).</summary>
    public void ScalePicture(float factor)
    {
        if (!float.IsFinite(factor) || factor <= 0) throw new ArgumentOutOfRangeException(nameof(factor), factor, "a scale is a positive number");
        Level.FinalSpriteSize *= factor;
        Touch();
    }

    /// <summary>Writes the level whole; refused while the game could not play it, so a saved level always opens.</summary>
    /// <exception cref="InvalidOperationException">The game's check refuses the level; the message says why.</exception>
    public void Save()
    {
        if (LevelValidator.Validate(Level, Level.LevelName) is { } refused) throw new InvalidOperationException($"not saved: {refused}");
        _levels.Save(Level, _picture);
        _picture = null;
        IsDirty = false;
    }

    private void Capture(IReadOnlyList<PiecePose> poses, Func<LevelFilePiece, LevelFilePose> target)
    {
        if (poses.Count != PieceCount) throw new ArgumentException($"{poses.Count} poses for {PieceCount} pieces", nameof(poses));
        for (var i = 0; i < poses.Count; i++)
        {
            var pose = target(Level.PieceTransforms[i]);
            pose.Position = new LevelFileVector { x = poses[i].Position.X, y = poses[i].Position.Y };
            pose.Rotation = new LevelFileVector { z = Wrap(poses[i].Degrees) };
        }
        Touch();
    }

    private LevelFilePiece Piece(int index) =>
        index >= 0 && index < PieceCount ? Level.PieceTransforms[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the level has pieces 0 to {PieceCount - 1}");

    private static LevelFilePoint Point(Vector2 v) => new() { x = v.X, y = v.Y };

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0) wrapped += 360f;
        return wrapped >= 360f ? 0f : wrapped;
    }

    private void Touch()
    {
        IsDirty = true;
        Changed?.Invoke();
    }
}

using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>One drag of a piece: the window points (origin top-left) from the press to the release.</summary>
public sealed record PieceDrag(int PieceId, IReadOnlyList<(int X, int Y)> Path);

/// <summary>
/// Works out, on a headless run of the same game at the window's size, where a player presses on each piece of the
/// first level and how the pointer goes round the pin to the solved angle: the solver's order and grab points, the
/// game's own camera.
/// </summary>
public static class DragPlan
{
    /// <summary>Degrees the pointer moves round the pin per step; small enough for the piece to keep up.</summary>
    public const float StepDegrees = 5f;

    private const int MaxSettleFrames = 600;

    public static IReadOnlyList<PieceDrag> ForFirstLevel(int width, int height)
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, width, height);
        host.Frame(3);
        var level = LevelManager.Instance.Level ?? throw new InvalidOperationException("The game scene loaded no level.");
        if (level.LevelName != "0") throw new InvalidOperationException($"A fresh data folder starts at level {level.LevelName}, not 0.");
        return Drags(host, level, height);
    }

    /// <summary>The same for one of the player's own levels, played from a copy of its file and picture.</summary>
    public static IReadOnlyList<PieceDrag> ForOwnLevel(int width, int height, string dataDir, string name)
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, width, height);
        host.Frame(3);
        var from = new CustomLevels(dataDir);
        CustomLevels.Of(host.Runtime).Save(from.Read(name), File.ReadAllBytes(from.PicturePath(name)));
        LevelManager.Instance.PlayCustom(name);
        host.Frame(3);
        var level = LevelManager.Instance.Level ?? throw new InvalidOperationException($"The level '{name}' did not load.");
        return Drags(host, level, height);
    }

    private static List<PieceDrag> Drags(TestHost host, LevelData level, int height)
    {
        SettleCamera(host);
        var drags = new List<PieceDrag>();
        foreach (var piece in LevelSolver.Order(level.PieceTransforms))
        {
            var grab = GrabPoints.Find(piece) ?? throw new InvalidOperationException($"Piece {piece.Id} cannot be grabbed.");
            var start = piece.transform.eulerAngles.Z;
            var turn = LevelSolver.SignedDelta(start, piece.CorrectTransform.Rotation.Z);
            var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(turn) / StepDegrees));
            var path = new List<(int, int)>(steps + 1);
            for (var i = 0; i <= steps; i++)
                path.Add(ToWindow(GrabPoints.ToScreen(piece, grab, start + turn * i / steps), height));
            drags.Add(new PieceDrag(piece.Id, path));
        }
        return drags;
    }

    /// <summary>The camera steers toward its fit a little each frame; the window has long settled when the player presses.</summary>
    private static void SettleCamera(TestHost host)
    {
        var camera = CameraController.Instance.transform;
        var last = camera.position;
        for (var frame = 0; frame < MaxSettleFrames; frame++)
        {
            host.Frame();
            if (Vector3.Distance(camera.position, last) < 1e-5f) return;
            last = camera.position;
        }
        throw new InvalidOperationException($"The camera did not settle within {MaxSettleFrames} frames.");
    }

    /// <summary>Engine screen points have their origin bottom-left; X windows count from the top-left.</summary>
    private static (int X, int Y) ToWindow(Vector2 screen, int height) =>
        ((int)MathF.Round(screen.X), (int)MathF.Round(height - screen.Y));
}

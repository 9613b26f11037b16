using System.Numerics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Testing;
using Xunit.Abstractions;

namespace Pinwood.Game.Tests.Core;

/// <summary>A press takes what the player sees under it: any drawn part of a free piece, and the top one of an overlap.</summary>
public sealed class GrabTests(ITestOutputHelper output) : IDisposable
{
    private const int FramesPerSecond = 60;

    /// <summary>How far inside a drawn edge a press must still take the piece, in screen pixels.</summary>
    private const float EdgePixels = 2f;

    /// <summary>Spacing of the screen grid the press points are taken from.</summary>
    private const int ScanStep = 3;

    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Presses just inside drawn edges: where one piece lies alone, and where the top piece of an overlap ends just
    /// past the press while the piece beneath goes on. Each must take the piece drawn on top at that point.
    /// </summary>
    [Theory]
    [InlineData(1, "a lone piece's edge")]
    [InlineData(2, "the top piece's edge over another piece")]
    public void A_press_just_inside_a_drawn_edge_takes_the_piece_drawn_there(int coveringPieces, string where)
    {
        _host.Frame(FramesPerSecond * 2);
        // A level whose scrambled pieces overlap.
        GameIgniter.Instance.PlayerData.Model.CurrentLevelId = 4;
        LevelManager.Instance.LoadLevel();
        _host.Frame(FramesPerSecond * 2);

        var points = EdgePoints(coveringPieces).ToList();
        output.WriteLine($"{points.Count} presses within {EdgePixels} px inside {where}");
        Assert.True(points.Count >= 5, $"Too few points near {where} to test.");
        var missed = new List<string>();
        foreach (var (screen, expected) in points.Where((_, i) => i % Math.Max(1, points.Count / 40) == 0))
        {
            Finger.Press(screen);
            _host.Frame();
            var taken = PlayerController.Instance.SelectedPiece;
            if (!ReferenceEquals(taken, expected)) missed.Add($"{screen}: piece {taken?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} for {expected.Id}");
            Finger.Release(screen);
            _host.Frame();
        }
        Assert.True(missed.Count == 0, $"Presses near {where} took the wrong piece: {string.Join("; ", missed.Take(8))}");
    }

    /// <summary>
    /// Screen points on the top piece, within <see cref="EdgePixels"/> of its drawn edge, where exactly
    /// <paramref name="coveringPieces"/> pieces are drawn; with the top piece (nearest the camera) each belongs to.
    /// </summary>
    private static IEnumerable<(Vector2 Screen, PieceActor Top)> EdgePoints(int coveringPieces)
    {
        var camera = CameraController.Instance.MainCam;
        var pieces = LevelManager.Instance.Level!.PieceTransforms.Where(p => !p.IsSnapped).ToList();
        Vector3 World(Vector2 screen, PieceActor piece)
        {
            var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
            // On the face the camera sees: the piece's thickness lies behind it.
            var face = piece.transform.position.Z + piece.GetComponent<MeshFilter>()!.sharedMesh!.bounds.min.Z;
            var t = (face - ray.origin.Z) / ray.direction.Z;
            return ray.origin + ray.direction * t;
        }
        List<PieceActor> Covering(Vector2 screen) => pieces.Where(p => PieceOutline.Contains(p, World(screen, p))).ToList();
        Vector2[] around = [new(EdgePixels, 0), new(-EdgePixels, 0), new(0, EdgePixels), new(0, -EdgePixels)];
        for (var y = 0; y < camera.pixelHeight; y += ScanStep)
            for (var x = 0; x < camera.pixelWidth; x += ScanStep)
            {
                var screen = new Vector2(x, y);
                if (UiSystem.Current.Raycast(screen) is not null) continue;
                var covering = Covering(screen);
                if (covering.Count != coveringPieces) continue;
                var top = covering.MinBy(p => p.transform.position.Z)!;
                // Near the top piece's edge, and (in an overlap) with the piece beneath still under every neighbour.
                var nearEdge = around.Any(d => !PieceOutline.Contains(top, World(screen + d, top)));
                var beneathGoesOn = coveringPieces == 1 || around.All(d => Covering(screen + d).Any(p => !ReferenceEquals(p, top)));
                var clearOfPin = Vector2.Distance(new Vector2(top.transform.position.X, top.transform.position.Y), new Vector2(World(screen, top).X, World(screen, top).Y)) > 0.2f;
                if (nearEdge && beneathGoesOn && clearOfPin) yield return (screen, top);
            }
    }
}

/*
 * Loads a level with overlapping pieces, moves them to their correct places by hand and checks the
 * order in which they may snap.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

/// <summary>A piece that lies over another one can only go home after it, on a shipped level that has such pieces.</summary>
public sealed class PieceDependencyTests : IDisposable
{
    /// <summary>The first shipped level with a dependent piece.</summary>
    private const int LevelWithDependency = 30;

    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public PieceDependencyTests()
    {
        _host.Frame(3);
        // A level in progress takes precedence over the level order, so LoadLevel opens this one
        // although no level has been won.
        GameIgniter.Instance.PlayerData.Model.CurrentLevelId = LevelWithDependency;
        LevelManager.Instance.LoadLevel();
        _host.Frame(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the exact target pose and runs the piece's own snap check, so tolerances and dragging
    /// play no part.
    /// </summary>
    private static void PutHome(PieceActor piece)
    {
        piece.transform.position = piece.CorrectTransform.Position;
        piece.transform.eulerAngles = piece.CorrectTransform.Rotation;
        piece.ControlSelf();
    }

    [Fact]
    public void A_dependent_piece_in_its_place_snaps_only_once_the_piece_it_depends_on_has()
    {
        Assert.Equal(LevelWithDependency, LevelManager.Instance.CurrentLevelId);
        var dependent = LevelManager.Instance.Level!.PieceTransforms.First(p => p.DependentPiece is not null);
        var dependency = dependent.DependentPiece!;

        PutHome(dependent);
        Assert.False(dependent.IsSnapped);
        // A passing frame must not snap the waiting piece either.
        _host.Frame();
        Assert.False(dependent.IsSnapped);

        PutHome(dependency);
        Assert.True(dependency.IsSnapped);
        // The dependent piece goes through its check again, now that the piece it waits for is in
        // place.
        PutHome(dependent);
        Assert.True(dependent.IsSnapped);
    }
}

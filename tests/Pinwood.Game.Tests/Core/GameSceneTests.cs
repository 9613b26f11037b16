/*
 * Boots the whole game scene in a TestHost and checks how the session, level and player controller
 * behave together. Each test builds its own host, steps frames so that the scene's objects come
 * up, and only then reads the static Instance properties, which must not be used before that.
 * Input goes through Finger, and a press or release takes effect in the frame stepped after it.
 */
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class GameSceneTests
{
    [Fact]
    public void The_game_scene_loads_the_first_level_from_its_file_and_stores_it_as_in_progress()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        var level = LevelManager.Instance.Level!;
        Assert.Equal("0", level.LevelName);
        Assert.NotEmpty(level.PieceTransforms);
        Assert.All(level.PieceTransforms, p => Assert.False(p.IsSnapped));
        Assert.Equal(0, GameIgniter.Instance.PlayerData.Model.CurrentLevelId);
        Assert.NotNull(level.FinalMesh);
    }

    [Fact]
    public void A_session_switched_off_and_on_again_counts_each_press_once_and_none_while_off()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        var session = GameManager.Instance;
        var point = new System.Numerics.Vector2(5, 5);
        // Press and release each get a frame of their own, so the game sees two separate events.
        void Press()
        {
            Pinwood.Game.Core.Solver.Finger.Press(point);
            host.Frame();
            Pinwood.Game.Core.Solver.Finger.Release(point);
            host.Frame();
        }
        Press();
        Assert.True(session.IsGameStarted);

        session.enabled = false;
        Press();
        // Still zero after two presses: the first one started the game without counting as a move,
        // and the second came while the session was off.
        Assert.Equal(0, session.MoveCount);
        session.enabled = true;
        Press();

        // A handler attached twice by switching back on would give 2 here, and one not attached
        // again would give 0.
        Assert.Equal(1, session.MoveCount);
    }

    [Fact]
    public void A_switched_off_player_controller_takes_no_piece()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(12);
        var piece = LevelManager.Instance.Level!.PieceTransforms[0];
        var grab = Pinwood.Game.Core.Solver.GrabPoints.Find(piece)!.Value;
        // The point is worked out at the piece's present angle, so the press lands on the piece as
        // it lies.
        var point = Pinwood.Game.Core.Solver.GrabPoints.ToScreen(piece, grab, piece.transform.eulerAngles.Z);
        PlayerController.Instance.enabled = false;

        Pinwood.Game.Core.Solver.Finger.Press(point);
        host.Frame();

        Assert.Null(PlayerController.Instance.SelectedPiece);
        // The same point is pressed again with the controller on. Taking the piece now proves that
        // the earlier null came from the switch and not from a press that missed.
        Pinwood.Game.Core.Solver.Finger.Release(point);
        host.Frame();
        PlayerController.Instance.enabled = true;
        Pinwood.Game.Core.Solver.Finger.Press(point);
        host.Frame();
        Assert.Same(piece, PlayerController.Instance.SelectedPiece);
    }

    [Fact]
    public void WinGame_snaps_every_piece_and_counts_one_win()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        LevelManager.Instance.WinGame();
        // The pieces do not have to be snapped when WinGame returns, so the host runs until all
        // are, with 120 as the limit.
        host.Host.RunUntil(() => LevelManager.Instance.Level!.PieceTransforms.TrueForAll(p => p.IsSnapped), 120);
        host.Frame(2);
        Assert.Equal(1, GameIgniter.Instance.PlayerData.Model.LevelsPassed);
        // The id is 0 while the first level is in progress, as the first test shows; after the win
        // it must be -1, so no level is left marked as begun.
        Assert.Equal(-1, GameIgniter.Instance.PlayerData.Model.CurrentLevelId);
    }

    [Fact]
    public void The_session_sets_the_interstitial_pacing_from_the_configured_timer()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        Assert.Equal(20, GameIgniter.Instance.Config.Model.InterTimer);
        // Compared as text, with the configured 20 expected in the conditions the ads object
        // holds.
        Assert.Equal("Ads conditions set to: 20/20/1", Lumo.Core.LumoAds.Instance.Conditions!.ToString());
    }
}

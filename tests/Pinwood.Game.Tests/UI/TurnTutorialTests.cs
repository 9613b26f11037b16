using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public sealed class TurnTutorialTests : IDisposable
{
    private const int FramesPerSecond = 60;
    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public TurnTutorialTests() => _host.Frame(FramesPerSecond); // the camera settles onto the first level

    public void Dispose() => _host.Dispose();

    private static TurnTutorial Tutorial => EngineObject.FindObjectOfType<TurnTutorial>()!;

    private static PieceActor FirstPiece => LevelSolver.Order(LevelManager.Instance.Level!.PieceTransforms)[0];

    /// <summary>The hand's fingertip on the screen, from its anchored position on the full-screen tutorial canvas.</summary>
    private static Vector2 HandOnScreen() => Tutorial.Hand.rectTransform.GetScreenRect().min
        + Tutorial.Hand.rectTransform.pivot * Tutorial.Hand.rectTransform.GetScreenRect().size;

    [Fact]
    public void On_the_first_level_the_hand_presses_on_a_piece_and_circles_its_pin_toward_its_place()
    {
        var piece = FirstPiece;
        var pin = CameraController.Instance.MainCam.WorldToScreenPoint(piece.transform.position);
        var pinScreen = new Vector2(pin.X, pin.Y);
        var radii = new List<float>();
        float? last = null;
        var swept = 0f;
        var pressedFrames = 0;
        for (var f = 0; f < (int)(TurnTutorial.CycleSeconds * FramesPerSecond) + 1; f++)
        {
            _host.Frame();
            if (!Tutorial.IsShowing) continue;
            var offset = HandOnScreen() - pinScreen;
            radii.Add(offset.Length());
            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            var pressed = Tutorial.Hand.sprite == Tutorial.PressedSprite;
            if (pressed)
            {
                pressedFrames++;
                if (last is { } previous) swept += LevelSolver.SignedDelta(previous, angle);
                last = angle;
            }
            else
            {
                last = null;
            }
        }
        Assert.True(Tutorial.Hint.enabled);
        Assert.NotEmpty(radii);
        Assert.True(pressedFrames > FramesPerSecond / 2, "The hand never pressed.");
        // Round the pin at a steady distance, through a real turn toward the piece's place, while pressed.
        Assert.True(radii.Max() - radii.Min() < 3f, $"The hand strays from its circle: {radii.Min():0} to {radii.Max():0} px.");
        var needed = LevelSolver.SignedDelta(piece.transform.eulerAngles.Z, piece.CorrectTransform.Rotation.Z);
        Assert.True(MathF.Abs(swept) > 20f, $"The pressed hand turned only {swept:0}°.");
        Assert.Equal(MathF.Sign(needed), MathF.Sign(swept));
    }

    [Fact]
    public void The_hand_steps_aside_while_the_player_holds_the_pointer_and_is_gone_after_the_first_snap()
    {
        _host.Frame(FramesPerSecond / 2);
        Assert.True(Tutorial.IsShowing);
        Finger.Press(new Vector2(10, 10));
        _host.Frame(2);
        Assert.False(Tutorial.IsShowing);
        Assert.True(Tutorial.Hint.enabled);
        Finger.Release(new Vector2(10, 10));
        _host.Frame(FramesPerSecond / 2);
        Assert.True(Tutorial.IsShowing);

        FirstPiece.Snap();
        _host.Frame();
        Assert.True(Tutorial.IsLearned);
        Assert.False(Tutorial.IsShowing);
        Assert.False(Tutorial.Hint.enabled);
        GameManager.Instance.RestartGame();
        _host.Frame(FramesPerSecond);
        Assert.False(Tutorial.IsShowing);
    }

    [Fact]
    public void From_the_second_level_on_there_is_no_hand()
    {
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => GameIgniter.Instance.PlayerData.Model.LevelsPassed == 1 && LevelManager.Instance.Level is { } l && !l.PieceTransforms.Exists(p => p.IsSnapped), 10 * FramesPerSecond);
        _host.Frame(FramesPerSecond * 3);
        Assert.False(Tutorial.IsShowing);
        Assert.False(Tutorial.Hint.enabled);
    }
}

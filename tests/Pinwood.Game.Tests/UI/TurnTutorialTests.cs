/*
 * Checks the hand that teaches turning on the first level: where it presses, how far and which way
 * it sweeps, and when it must hide. The main test samples the hand frame by frame and measures its
 * path round the pin in screen pixels, while the press point is projected back onto the board to
 * see which piece lies under it. The others cover the arc limits, things that block the board, the
 * player's own input, and the end of the lesson after a snap or on the next level.
 */
using System.Numerics;
using Lumo.UI.Consent;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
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

    /// <summary>
    /// The piece the solver would place first, since Order sorts the pieces into solving order.
    /// </summary>
    private static PieceActor FirstPiece => LevelSolver.Order(LevelManager.Instance.Level!.PieceTransforms)[0];

    /// <summary>The hand's fingertip on the screen, from its anchored position on the full-screen tutorial canvas.</summary>
    private static Vector2 HandOnScreen() => Tutorial.Hand.rectTransform.GetScreenRect().min
        + Tutorial.Hand.rectTransform.pivot * Tutorial.Hand.rectTransform.GetScreenRect().size;

    /// <summary>Where a screen point meets the plane of a piece's pin.</summary>
    private static Vector3 OnPinPlane(Vector2 screen, PieceActor piece)
    {
        // Follows the ray to the depth of the pin. From an origin at z = -10 with direction z = 1
        // and a pin at z = 0, t is 10. The ray must not run parallel to that plane.
        var ray = CameraController.Instance.MainCam.ScreenPointToRay(new Vector3(screen, 0));
        var t = (piece.transform.position.Z - ray.origin.Z) / ray.direction.Z;
        return ray.origin + ray.direction * t;
    }

    [Fact]
    public void On_the_first_level_the_hand_presses_on_one_piece_alone_and_sweeps_a_wide_arc_round_its_pin_toward_its_place()
    {
        PieceActor? piece = null;
        var pinScreen = Vector2.Zero;
        var radii = new List<float>();
        float? last = null;
        var swept = 0f;
        var pressedFrames = 0;
        // Starts as true so that a press already under way is not taken for a beginning; the hand
        // has to be seen released first.
        var wasPressed = true;
        // Two cycles plus a frame leave room for one whole demonstration even when sampling starts
        // in the middle of one.
        for (var f = 0; f < (int)(2 * TurnTutorial.CycleSeconds * FramesPerSecond) + 1; f++)
        {
            _host.Frame();
            if (!Tutorial.IsShowing) continue;
            var pressed = Tutorial.Hand.sprite == Tutorial.PressedSprite;
            if (piece is null)
            {
                // From the first press of a whole demonstration (one may be under way as the test begins).
                var starts = pressed && !wasPressed;
                wasPressed = pressed;
                if (!starts) continue;
                piece = Tutorial.DemoPiece!;
                var pin = CameraController.Instance.MainCam.WorldToScreenPoint(piece.transform.position);
                pinScreen = new Vector2(pin.X, pin.Y);
                // Where the press begins is on the demonstrated piece and on no other: nobody can mistake which piece is meant.
                // It is well inside the piece (a ring round it is clear too) and far out, so the turn reads as one round the pin.
                var press = OnPinPlane(HandOnScreen(), piece);
                // Eight points 45 degrees apart, just inside the promised margin. Together with
                // the press itself, each must lie on the demonstrated piece and on no other.
                var ring = Enumerable.Range(0, 8).Select(i => press + TurnTutorial.PressMargin * 0.9f * new Vector3(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4), 0));
                foreach (var point in ring.Prepend(press))
                {
                    var under = LevelManager.Instance.Level!.PieceTransforms.Where(p => PieceOutline.Contains(p, point)).ToList();
                    Assert.Equal([piece], under);
                }
                // Distance from the pin, the mesh's own origin, to the farthest vertex. Half of it
                // is the least distance accepted for the press.
                var reach = piece.GetComponent<MeshFilter>()!.sharedMesh!.vertices.Max(v => new Vector2(v.X, v.Y).Length());
                var outward = (press - piece.transform.position).Length();
                Assert.True(outward >= reach / 2, $"The press is {outward:0.00} from the pin, on a piece that reaches {reach:0.00}.");
            }
            // Measured from the pin's screen position, which is taken once since neither the piece
            // nor the camera should move during the demonstration.
            var offset = HandOnScreen() - pinScreen;
            radii.Add(offset.Length());
            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            if (pressed)
            {
                pressedFrames++;
                // Atan2 jumps from 180 to -180, so the turn is summed from small signed steps and
                // not taken from the end angles. The first pressed frame has no predecessor and
                // adds nothing.
                if (last is { } previous) swept += LevelSolver.SignedDelta(previous, angle);
                last = angle;
            }
            else
            {
                last = null;
                // The first released frame ends the sampling, so the hand's way back does not
                // count towards the sweep.
                if (pressedFrames > 0) break;
            }
        }
        Assert.NotNull(piece);
        Assert.True(Tutorial.Hint.enabled);
        Assert.True(Tutorial.PinMark!.enabled, "The pin is not marked.");
        Assert.True(pressedFrames > FramesPerSecond / 2, "The hand never pressed.");
        // Round the pin at a steady distance, through a wide turn toward the piece's place, while pressed.
        Assert.True(radii.Max() - radii.Min() < 3f, $"The hand strays from its circle: {radii.Min():0} to {radii.Max():0} px.");
        // Just the sign is compared with the sweep, because the shown arc may be longer or shorter
        // than the turn the piece needs.
        var needed = LevelSolver.SignedDelta(piece.transform.eulerAngles.Z, piece.CorrectTransform.Rotation.Z);
        // Two degrees of slack, here and at the upper limit, allow for the sweep being sampled
        // once a frame.
        Assert.True(MathF.Abs(swept) >= TurnTutorial.MinTurnDegrees - 2f, $"The pressed hand turned only {swept:0}°.");
        Assert.True(MathF.Abs(swept) <= TurnTutorial.MaxTurnDegrees + 2f, $"The pressed hand turned {swept:0}°.");
        Assert.Equal(MathF.Sign(needed), MathF.Sign(swept));
    }

    /// <summary>
    /// Arcs keep their direction and are held between 60 and 90 degrees: -10 grows to -60, -150
    /// shrinks to -90, and 75 stays. A needed turn of 0 has no direction and is shown as +60.
    /// </summary>
    [Theory]
    [InlineData(-10f, -60f)]
    [InlineData(10f, 60f)]
    [InlineData(75f, 75f)]
    [InlineData(-150f, -90f)]
    [InlineData(0f, 60f)]
    public void The_shown_arc_goes_the_way_home_and_is_never_too_short_or_too_long_to_read(float needed, float shown) =>
        Assert.Equal(shown, TurnTutorial.DemoTurn(needed));

    /// <summary>
    /// Three states laid over a playable first level. The support banner leaves the board in use,
    /// so the hand stays; the other two stop play.
    /// </summary>
    public enum Cover { SupportBanner, ConsentScreen, BoardInputOff }

    [Theory]
    [InlineData(Cover.SupportBanner, true)]
    [InlineData(Cover.ConsentScreen, false)]
    [InlineData(Cover.BoardInputOff, false)]
    public void The_hand_shows_exactly_while_the_board_can_be_played(Cover cover, bool shows)
    {
        // The template has to be registered before Resources can load a prefab from its path.
        GDPRCanvasTemplate.Register();
        var ui = Resources.Load<Prefab>(GDPRCanvasTemplate.Path)!.Instantiate().GetComponent<GDPRUI>()!;
        _host.Frame(2);
        switch (cover)
        {
            case Cover.SupportBanner: ui.ActivateSupportBanner(); break;
            case Cover.ConsentScreen: ui.InitialScreen!.gameObject.SetActive(true); break;
            case Cover.BoardInputOff: InputManager.Instance.IsInputDisabled = true; break;
        }
        _host.Frame(FramesPerSecond);
        Assert.Equal(shows, Tutorial.IsShowing);
        Assert.Equal(shows, Tutorial.Hint.enabled);
    }

    [Fact]
    public void The_hand_steps_aside_while_the_player_holds_the_pointer_and_is_gone_after_the_first_snap()
    {
        _host.Frame(FramesPerSecond / 2);
        Assert.True(Tutorial.IsShowing);
        // Pressed near the corner, away from the lesson: any held pointer hides the hand, while
        // the written hint stays.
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
        // Restarting puts the pieces back, but the lesson counts as learned and the hand must not
        // return.
        GameManager.Instance.RestartGame();
        _host.Frame(FramesPerSecond);
        Assert.False(Tutorial.IsShowing);
    }

    [Fact]
    public void From_the_second_level_on_there_is_no_hand()
    {
        // The wait below ends once one level is passed and the loaded level has no snapped piece,
        // which tells the new board from the solved one.
        LevelManager.Instance.WinGame();
        // The first level end waits for the rating prompt: answer it as a player would.
        _host.Host.RunUntil(() => CloseRating() && GameIgniter.Instance.PlayerData.Model.LevelsPassed == 1 && LevelManager.Instance.Level is { } l && !l.PieceTransforms.Exists(p => p.IsSnapped), 10 * FramesPerSecond);
        // Three seconds give a hand that starts late time to appear.
        _host.Frame(FramesPerSecond * 3);
        Assert.False(Tutorial.IsShowing);
        Assert.False(Tutorial.Hint.enabled);
    }

    /// <summary>
    /// Returns true whether or not the prompt was open, so it can stand first in a wait condition
    /// and run at each check without deciding the result.
    /// </summary>
    private static bool CloseRating()
    {
        if (UIContext.GetElement<UIRateUs>() is { } rate && rate.IsCanvasActive()) rate.Close();
        return true;
    }
}

using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Game.UI;

/// <summary>
/// Teaches the first level's one gesture: a hand presses on a piece and turns it round its pin toward its place,
/// over and over, with a line of text, until the player has snapped a piece home. The press is on a spot of one piece
/// that no other piece covers, and the turn is a wide arc round that piece's pin (which pulses) toward its place, so
/// it is plain which piece is meant and which way it goes. It steps aside while the player holds the pointer down
/// and while the board cannot be played (a screen over it takes the touches, or board input is off); a strip that
/// leaves the board playable does not hide it. From the second level on it never shows.
/// </summary>
public sealed class TurnTutorial : MonoBehaviour
{
    public const string HintText = "TURN THE PIECES AROUND THEIR PINS";

    /// <summary>Seconds of one demonstration: appear, press, turn, let go, rest.</summary>
    public const float AppearSeconds = 0.4f;
    public const float PressSeconds = 0.25f;
    public const float TurnSeconds = 1.4f;
    public const float ReleaseSeconds = 0.3f;
    public const float RestSeconds = 0.8f;
    public const float CycleSeconds = AppearSeconds + PressSeconds + TurnSeconds + ReleaseSeconds + RestSeconds;

    /// <summary>The demonstrated arc toward the piece's place: at least enough to read as a turn, at most a quarter round.</summary>
    public const float MinTurnDegrees = 60f;
    public const float MaxTurnDegrees = 90f;

    /// <summary>World units of clear piece all round the press point: well inside its piece, away from every other.</summary>
    public const float PressMargin = 0.3f;

    /// <summary>The pin mark grows and shrinks by this much, this many times a second.</summary>
    public const float PinPulseScale = 0.3f;
    public const float PinPulseHz = 1.5f;

    public const float PressedScale = 0.8f;

    public Image Hand = null!;

    /// <summary>A soft white disc under the fingertip while the hand presses: the hand alone is hard to see on wood.</summary>
    public Image PressMark = null!;
    public Text Hint = null!;

    /// <summary>A pulsing disc on the demonstrated piece's pin, so the pin reads as the point it turns round.</summary>
    public Image? PinMark;

    /// <summary>The dark strip behind the line of text, shown with it.</summary>
    public Image? HintBack;
    public Sprite? NormalSprite;
    public Sprite? PressedSprite;

    private PieceActor? _piece;
    private Vector2 _grab;
    private float _startAngle;
    private float _turn;
    private float _cycleTime;

    /// <summary>True once the player has turned a piece home on the first level; the hand is gone for the session.</summary>
    public bool IsLearned { get; private set; }

    /// <summary>The piece the running demonstration turns, or null between demonstrations.</summary>
    public PieceActor? DemoPiece => _piece;

    /// <summary>Whether the hand is showing right now.</summary>
    public bool IsShowing => Hand.enabled;

    protected override void Start() => Show(false, false);

    protected override void Update()
    {
        var level = LevelManager.Exists ? LevelManager.Instance.Level : null;
        // A snap is asked about before the level count: a one-piece level is won by its first snap.
        if (!IsLearned && level is not null && level.PieceTransforms.Exists(static p => p.IsSnapped)) IsLearned = true;
        if (IsLearned || level is null || GameIgniter.Instance.PlayerData.Model.LevelsPassed > 0)
        {
            Show(false, false);
            return;
        }
        var playable = IsBoardPlayable(level);
        if (!playable || Input.GetMouseButton(0))
        {
            // The player is trying (or busy elsewhere): the next demonstration starts afresh once the pointer is up.
            _cycleTime = 0f;
            _piece = null;
            Show(false, playable);
            return;
        }
        if (_cycleTime == 0f || _piece is null) BeginCycle(level);
        if (_piece is null)
        {
            Show(false, true);
            return;
        }
        Play(_cycleTime);
        _cycleTime += Time.unscaledDeltaTime;
        if (_cycleTime >= CycleSeconds) _cycleTime = 0f;
    }

    /// <summary>
    /// Whether a press on the board would reach it: board input is on and no screen control lies over the middle of
    /// the loose pieces' pins. Asked of the board itself, so a banner beside it keeps the hand and a screen over it hides it.
    /// </summary>
    public static bool IsBoardPlayable(LevelData level)
    {
        if (InputManager.Exists && InputManager.Instance.IsInputDisabled) return false;
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var piece in level.PieceTransforms)
        {
            if (piece.IsSnapped) continue;
            sum += piece.transform.position;
            count++;
        }
        if (count == 0) return false;
        var middle = CameraController.Instance.MainCam.WorldToScreenPoint(sum / count);
        return UiSystem.Current.Raycast(new Vector2(middle.X, middle.Y)) is null;
    }

    /// <summary>The piece and press point of the next demonstration: the first piece in solving order with a clear spot, else the first reachable one.</summary>
    private void BeginCycle(LevelData level)
    {
        _piece = null;
        var order = LevelSolver.Order(level.PieceTransforms);
        foreach (var piece in order)
            if (!piece.IsSnapped && GrabPoints.FindClear(piece, level.PieceTransforms, PressMargin) is { } clear)
            {
                Choose(piece, clear);
                return;
            }
        foreach (var piece in order)
            if (!piece.IsSnapped && GrabPoints.Find(piece) is { } grab)
            {
                Choose(piece, grab);
                return;
            }
    }

    private void Choose(PieceActor piece, Vector2 grab)
    {
        _piece = piece;
        _grab = grab;
        _startAngle = piece.transform.eulerAngles.Z;
        _turn = DemoTurn(LevelSolver.SignedDelta(_startAngle, piece.CorrectTransform.Rotation.Z));
    }

    /// <summary>The arc shown for a piece <paramref name="needed"/> degrees from its place: its way home, never too short to read.</summary>
    public static float DemoTurn(float needed) =>
        (needed < 0 ? -1f : 1f) * Math.Clamp(MathF.Abs(needed), MinTurnDegrees, MaxTurnDegrees);

    /// <summary>Places and styles the hand <paramref name="t"/> seconds into a demonstration.</summary>
    private void Play(float t)
    {
        var pressed = t >= AppearSeconds && t < AppearSeconds + PressSeconds + TurnSeconds;
        var turned = Math.Clamp((t - AppearSeconds - PressSeconds) / TurnSeconds, 0f, 1f);
        var eased = turned * turned * (3f - 2f * turned);
        var alpha = t < AppearSeconds ? t / AppearSeconds
            : t > CycleSeconds - RestSeconds ? 0f
            : 1f;
        var screen = GrabPoints.ToScreen(_piece!, _grab, _startAngle + _turn * eased);
        var at = ToCanvas(screen);
        Hand.rectTransform.anchoredPosition = at;
        PressMark.rectTransform.anchoredPosition = at;
        PressMark.enabled = pressed;
        Hand.sprite = pressed ? PressedSprite : NormalSprite;
        Hand.rectTransform.localScale = Vector3.One * (pressed ? PressedScale : 1f);
        Hand.color = Hand.color with { a = alpha };
        if (PinMark is not null)
        {
            PinMark.rectTransform.anchoredPosition = ToCanvas(GrabPoints.ToScreen(_piece!, Vector2.Zero, 0f));
            var pulse = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * PinPulseHz * t);
            PinMark.rectTransform.localScale = Vector3.One * (1f + PinPulseScale * pulse);
            PinMark.color = PinMark.color with { a = alpha * (0.45f + 0.35f * pulse) };
        }
        Show(true, true);
    }

    /// <summary>A screen point as an offset from the centre of the hand's parent rectangle, in its units.</summary>
    private Vector2 ToCanvas(Vector2 screen)
    {
        var parent = (RectTransform)Hand.rectTransform.parent!;
        parent.ScreenPointToLocal(screen, out var local);
        return local - parent.rect.center;
    }

    private void Show(bool hand, bool hint)
    {
        Hand.enabled = hand;
        if (!hand) PressMark.enabled = false;
        if (PinMark is not null) PinMark.enabled = hand;
        Hint.enabled = hint;
        if (HintBack is not null) HintBack.enabled = hint;
    }
}

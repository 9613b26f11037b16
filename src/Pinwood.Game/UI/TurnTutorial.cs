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
/// over and over, with a line of text, until the player has snapped a piece home. It steps aside while the player
/// holds the pointer down and when a screen covers the board; from the second level on it never shows.
/// </summary>
public sealed class TurnTutorial : MonoBehaviour
{
    public const string HintText = "TURN THE PIECES AROUND THEIR PINS";

    /// <summary>Seconds of one demonstration: appear, press, turn, let go, rest.</summary>
    public const float AppearSeconds = 0.4f;
    public const float PressSeconds = 0.25f;
    public const float TurnSeconds = 1.2f;
    public const float ReleaseSeconds = 0.3f;
    public const float RestSeconds = 0.6f;
    public const float CycleSeconds = AppearSeconds + PressSeconds + TurnSeconds + ReleaseSeconds + RestSeconds;

    /// <summary>The demonstrated turn goes this far toward the piece's place at the most: enough to read as a turn.</summary>
    public const float MaxTurnDegrees = 70f;

    public const float PressedScale = 0.8f;

    public Image Hand = null!;

    /// <summary>A soft white disc under the fingertip while the hand presses: the hand alone is hard to see on wood.</summary>
    public Image PressMark = null!;
    public Text Hint = null!;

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

    /// <summary>Whether the hand is showing right now.</summary>
    public bool IsShowing => Hand.enabled;

    protected override void Start() => Show(false, false);

    protected override void Update()
    {
        var level = LevelManager.Exists ? LevelManager.Instance.Level : null;
        if (IsLearned || level is null || GameIgniter.Instance.PlayerData.Model.LevelsPassed > 0)
        {
            Show(false, false);
            return;
        }
        if (level.PieceTransforms.Exists(static p => p.IsSnapped))
        {
            IsLearned = true;
            Show(false, false);
            return;
        }
        var covered = ScreenStack.Current.Count > 0 || UIContext.GetElement<UIGameEnd>() is { } end && end.IsCanvasActive();
        if (covered || Input.GetMouseButton(0))
        {
            // The player is trying (or busy elsewhere): the next demonstration starts afresh once the pointer is up.
            _cycleTime = 0f;
            _piece = null;
            Show(false, !covered);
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

    private void BeginCycle(LevelData level)
    {
        _piece = null;
        foreach (var piece in LevelSolver.Order(level.PieceTransforms))
        {
            if (piece.IsSnapped || GrabPoints.Find(piece) is not { } grab) continue;
            _piece = piece;
            _grab = grab;
            _startAngle = piece.transform.eulerAngles.Z;
            _turn = Math.Clamp(LevelSolver.SignedDelta(_startAngle, piece.CorrectTransform.Rotation.Z), -MaxTurnDegrees, MaxTurnDegrees);
            return;
        }
    }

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
        Hint.enabled = hint;
        if (HintBack is not null) HintBack.enabled = hint;
    }
}

using System.Numerics;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI.Editor;

/// <summary>
/// Drags a pin mark in the editor: a press this close to a piece's pin takes the pin instead of turning the piece,
/// the mark follows the finger, and where it is let go becomes the piece's new pin.
/// </summary>
public sealed class PinDragger(LevelEditSession session, Action<int> moved, Action<Action, string?> act)
{
    /// <summary>How near a pin a press must land to take it, in board units.</summary>
    public const float GrabRadius = 0.3f;

    private int _piece = -1;
    private PinActor? _mark;

    public bool IsDragging => _piece >= 0;

    public void Attach()
    {
        var input = InputManager.Instance;
        input.InputDownEvent += OnDown;
        input.InputEvent += OnMove;
        input.InputUpEvent += OnUp;
    }

    public void Detach()
    {
        var input = InputManager.Instance;
        input.InputDownEvent -= OnDown;
        input.InputEvent -= OnMove;
        input.InputUpEvent -= OnUp;
        _piece = -1;
    }

    /// <summary>The nearest pin within reach of the board point, or -1.</summary>
    public int PinNear(Vector2 board)
    {
        var pieces = session.Shown?.PieceTransforms ?? [];
        var best = -1;
        var bestDistance = GrabRadius;
        for (var i = 0; i < pieces.Count; i++)
        {
            var pin = pieces[i].transform.position;
            var distance = Vector2.Distance(board, new Vector2(pin.X, pin.Y));
            if (distance > bestDistance) continue;
            best = i;
            bestDistance = distance;
        }
        return best;
    }

    public void OnDown(Vector2 screen)
    {
        if (session.IsTestPlaying || BoardPoint(screen) is not { } board) return;
        _piece = PinNear(board);
        if (_piece < 0) return;
        // The press is the pin's, not a turn of the piece under it.
        PlayerController.Instance.OnInputUp(screen);
        _mark = session.Shown!.PieceTransforms[_piece].GetComponentInChildren<PinActor>();
    }

    public void OnMove(Vector2 screen)
    {
        if (!IsDragging || _mark is null || BoardPoint(screen) is not { } board) return;
        _mark.transform.position = new Vector3(board, _mark.transform.position.Z);
    }

    public void OnUp(Vector2 screen)
    {
        if (!IsDragging) return;
        var piece = _piece;
        _piece = -1;
        _mark = null;
        if (BoardPoint(screen) is not { } board) return;
        moved(piece);
        // Through the screen, so a refusal (a hinged piece's pin) is shown, not thrown at the input loop.
        act(() =>
        {
            session.Editor.MovePin(piece, session.PieceFrame(piece, board));
            session.Show();
            Engine.Diagnostics.Debug.Log($"Pin of piece {piece} moved");
        }, null);
    }

    /// <summary>Where the screen point lies on the board plane (z = 0), or null when the view does not reach it.</summary>
    public static Vector2? BoardPoint(Vector2 screen)
    {
        var ray = CameraController.Instance.MainCam.ScreenPointToRay(new Vector3(screen, 0));
        if (MathF.Abs(ray.direction.Z) < 1e-6f) return null;
        var t = -ray.origin.Z / ray.direction.Z;
        if (t < 0) return null;
        var hit = ray.origin + ray.direction * t;
        return new Vector2(hit.X, hit.Y);
    }
}

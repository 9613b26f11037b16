using System.Numerics;
using Pinwood.Engine.Input;

namespace Pinwood.Game.Core;

/// <summary>
/// Reads touch 0 every frame. A touch that begins over a screen control is dropped whole: no events until
/// a new touch begins. A cancelled touch counts as held.
/// </summary>
public sealed class DefaultInputManager : InputManager
{
    private bool _hasCatchedOnInputDown;

    protected override void Update()
    {
        if (IsInputDisabled || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        var p = touch.position;
        switch (touch.phase)
        {
            case TouchPhase.Ended:
                OnInputUp(p);
                break;
            case TouchPhase.Began:
                OnInputDown(p);
                break;
            default:
                OnInput(p);
                break;
        }
    }

    public override void OnInputDown(Vector2 screenPosition)
    {
        if (IsOverUiElement()) return;
        _hasCatchedOnInputDown = true;
        base.OnInputDown(screenPosition);
    }

    public override void OnInput(Vector2 screenPosition)
    {
        if (_hasCatchedOnInputDown) base.OnInput(screenPosition);
    }

    public override void OnInputUp(Vector2 screenPosition)
    {
        if (!_hasCatchedOnInputDown) return;
        _hasCatchedOnInputDown = false;
        base.OnInputUp(screenPosition);
    }
}

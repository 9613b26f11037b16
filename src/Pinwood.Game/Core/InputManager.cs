using System.Numerics;
using Pinwood.Engine.UI.Events;

namespace Pinwood.Game.Core;

/// <summary>Turns the first touch into down, move and up events in screen pixels.</summary>
public abstract class InputManager : MonoSingleton<InputManager>
{
    /// <summary>While true no touch is read at all (the settings screen sets it while open).</summary>
    public bool IsInputDisabled;

    /// <summary>Touch moved or held.</summary>
    public event Action<Vector2>? InputEvent;

    /// <summary>Touch began and was accepted.</summary>
    public event Action<Vector2>? InputDownEvent;

    /// <summary>Touch ended.</summary>
    public event Action<Vector2>? InputUpEvent;

    public virtual void OnInput(Vector2 screenPosition) => InputEvent?.Invoke(screenPosition);

    public virtual void OnInputDown(Vector2 screenPosition) => InputDownEvent?.Invoke(screenPosition);

    public virtual void OnInputUp(Vector2 screenPosition) => InputUpEvent?.Invoke(screenPosition);

    /// <summary>Whether the first touch is over a screen control.</summary>
    public bool IsOverUiElement()
    {
        if (Engine.Input.Input.touchCount == 0) return false;
        var eventSystem = EventSystem.current;
        return eventSystem is not null && eventSystem.IsPointerOverGameObject(Engine.Input.Input.GetTouch(0).fingerId);
    }
}

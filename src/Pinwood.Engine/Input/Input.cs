using System.Numerics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Input;

/// <summary>Touches, pointer and keys of this frame. On the desktop the left mouse button is touch 0.</summary>
public static class Input
{
    private static InputSystem System => EngineRuntime.Current.Input;

    /// <summary>
    /// Still 1 in the frame of the release, so that the Ended phase can be read; 0 from the next
    /// frame unless pressed again.
    /// </summary>
    public static int touchCount => System.TouchCount;

    public static Touch GetTouch(int index) =>
        index == 0 && System.TouchCount > 0 ? System.PrimaryTouch : throw new ArgumentOutOfRangeException(nameof(index), "No such touch this frame.");

    public static Vector3 mousePosition => new(System.PointerPosition, 0);

    public static Vector2 mouseScrollDelta => System.ScrollDelta;

    /// <summary>
    /// Only button 0 is tracked; other numbers give false.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && System.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && System.PointerDownThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && System.PointerUpThisFrame;

    public static bool GetKey(KeyCode key) => System.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>The characters typed this frame.</summary>
    public static string inputString => System.TypedThisFrame;

    /// <summary>Paths of the files dropped on the window this frame (none on a host without a window).</summary>
    public static IReadOnlyList<string> droppedFiles => System.DroppedThisFrame;
}

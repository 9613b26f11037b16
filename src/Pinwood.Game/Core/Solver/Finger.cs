using System.Numerics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Runtime;

namespace Pinwood.Game.Core.Solver;

/// <summary>A synthetic first touch: posts pointer events to the current runtime, read at the next frame's input step.</summary>
public static class Finger
{
    public static void Press(Vector2 screen) => Post(PointerEventKind.Down, screen);

    public static void MoveTo(Vector2 screen) => Post(PointerEventKind.Move, screen);

    public static void Release(Vector2 screen) => Post(PointerEventKind.Up, screen);

    private static void Post(PointerEventKind kind, Vector2 screen) => EngineRuntime.Current.Input.PostPointer(new PointerEvent(kind, screen));
}

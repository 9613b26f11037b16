using System.Numerics;

namespace Pinwood.Game.Core;

/// <summary>The camera's framing rule: the width divisor per aspect and the per-frame correction step.</summary>
public static class CameraFit
{
    /// <summary>The camera never comes closer to the board than this depth.</summary>
    public const float NearestDepth = -4f;

    /// <summary>Longest step per frame, so a new level's width is taken up over a few frames.</summary>
    public const float MaxStep = 4f;

    public static float XMultiFor(float aspect) => aspect switch
    {
        > 0.57f => 5f,
        > 0.5f => 7f,
        _ => 9.5f,
    };

    /// <summary>
    /// The step that brings the reference point to viewport x = aspect / xMulti and the board to the view
    /// centre; <paramref name="referenceViewportX"/> and <paramref name="boardViewport"/> are the current projections.
    /// </summary>
    public static Vector3 Step(Vector3 cameraPosition, float aspect, float xMulti, float speed, float referenceViewportX, Vector2 boardViewport)
    {
        var widthError = aspect / xMulti - referenceViewportX;
        var d = new Vector2(0.5f - boardViewport.X, 0.5f - boardViewport.Y);
        var depth = MathF.Min(NearestDepth, cameraPosition.Z - widthError * speed);
        var desired = new Vector3(cameraPosition.X - d.X * speed, cameraPosition.Y - d.Y * speed, depth);
        var step = desired - cameraPosition;
        var length = step.Length();
        return length > MaxStep ? step * (MaxStep / length) : step;
    }
}

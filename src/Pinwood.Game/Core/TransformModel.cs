using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Game.Core;

/// <summary>A world pose: position and Euler angles in degrees as the engine reports them (each in [0, 360)).</summary>
public sealed class TransformModel
{
    public Vector3 Position;
    public Vector3 Rotation;

    public static TransformModel CreateFrom(Transform partTransform) =>
        new() { Position = partTransform.position, Rotation = partTransform.eulerAngles };
}

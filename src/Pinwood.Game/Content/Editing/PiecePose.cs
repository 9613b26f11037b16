using System.Numerics;

namespace Pinwood.Game.Content.Editing;

/// <summary>Where a piece stands on the board: its pin's world x, y and its turn in degrees.</summary>
public readonly record struct PiecePose(Vector2 Position, float Degrees);

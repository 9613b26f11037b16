namespace Pinwood.Game.Core;

/// <summary>The board's half-width: the widest x reach of the pieces' bounds in a box that always holds the origin.</summary>
public static class BoardFit
{
    public static float HalfWidth(IEnumerable<(float MinX, float MaxX)> pieceBounds)
    {
        float minX = 0, maxX = 0;
        foreach (var (lo, hi) in pieceBounds)
        {
            minX = MathF.Min(minX, lo);
            maxX = MathF.Max(maxX, hi);
        }
        return MathF.Max(MathF.Abs(minX), MathF.Abs(maxX));
    }
}

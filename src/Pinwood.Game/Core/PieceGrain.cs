using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>
/// How the wood texture lies on one piece: turned by <see cref="Angle"/> degrees and shifted by a fraction of the
/// texture, so neighbouring pieces look cut from different parts of the plank. It comes from the level and piece
/// ids alone, so a piece shows the same grain on every run.
/// </summary>
public readonly record struct PieceGrain(float Angle, float OffsetX, float OffsetY)
{
    /// <summary>Fractional steps of low-discrepancy sequences: successive pieces land far apart, never on top of each other.</summary>
    private const double AngleStep = 0.6180339887, OffsetXStep = 0.7548776662, OffsetYStep = 0.5698402910;

    /// <summary>The grain of piece <paramref name="pieceId"/> of level <paramref name="levelName"/>.</summary>
    public static PieceGrain For(string levelName, int pieceId)
    {
        // FNV-1a of the level's name picks where the level's sequences start (a string's own hash code changes between runs).
        uint h = 2166136261;
        foreach (var c in levelName) h = (h ^ c) * 16777619;
        uint a = Mix(h), x = Mix(a + 0x9E3779B9), y = Mix(x + 0x9E3779B9);
        return new PieceGrain(
            (float)(Step(a, pieceId, AngleStep) * 360),
            (float)Step(x, pieceId, OffsetXStep),
            (float)Step(y, pieceId, OffsetYStep));
    }

    /// <summary>Sets the grain as the renderer's own values, so the shared wood materials stay shared.</summary>
    public void ApplyTo(MeshRenderer renderer)
    {
        var block = renderer.propertyBlock ?? new MaterialPropertyBlock();
        block.SetFloat(ShaderNames.GrainAngle, Angle);
        block.SetFloat(ShaderNames.GrainOffsetX, OffsetX);
        block.SetFloat(ShaderNames.GrainOffsetY, OffsetY);
        renderer.SetPropertyBlock(block);
    }

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352D;
        h ^= h >> 15;
        h *= 0x846CA68B;
        return h ^ (h >> 16);
    }

    private static double Step(uint start, int index, double step)
    {
        double t = (start >> 8) / (double)(1 << 24) + index * step;
        return t - Math.Floor(t);
    }
}

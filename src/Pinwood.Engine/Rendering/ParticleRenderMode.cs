namespace Pinwood.Engine.Rendering;

/// <summary>Where a particle system's particles are drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Camera-facing textured quads in the world, after opaque geometry.</summary>
    WorldBillboard,

    /// <summary>Sprites on the UI, positions in game-view pixels, at <see cref="ParticleSystem.sortingOrder"/>.</summary>
    Canvas,
}

namespace Pinwood.Game.Core;

/// <summary>The scene's particle manager; it exists so the scene has one, and does nothing on its own.</summary>
public sealed class ParticleManager : MonoSingleton<ParticleManager>
{
}

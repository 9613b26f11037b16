using Pinwood.Engine.Rendering;

namespace Pinwood.Game.UI;

/// <summary>The in-game HUD (placeholder until the HUD lands: the calls the gameplay makes into it).</summary>
public sealed class UIIngame : UIElement
{
    public ParticleSystem? CelebrationParticle;

    public void OnFirstInput()
    {
    }

    public void OnLevelStart()
    {
    }
}

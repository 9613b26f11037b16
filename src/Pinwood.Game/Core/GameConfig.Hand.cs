/*
 * Spawns the optional hand during LoadData when EnableHand is set; UIContext.UpdateElements must
 * have run first so the HUD is found.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.UI;

namespace Pinwood.Game.Core;

public sealed partial class GameConfig
{
    /// <summary>Puts the hand cursor beside the HUD on its canvas.</summary>
    private void PlaceHand()
    {
        if (HandActor is null) return;
        var hand = (RectTransform)EngineObject.Instantiate(HandActor).transform;
        hand.SetParent(UIContext.GetElement<UIIngame>()!.transform.parent, true);
        // Reparenting that keeps the world pose can alter local scale and depth, so both are
        // reset.
        hand.localScale = System.Numerics.Vector3.One;
        hand.anchoredPosition3D = hand.anchoredPosition3D with { Z = 0 };
    }
}

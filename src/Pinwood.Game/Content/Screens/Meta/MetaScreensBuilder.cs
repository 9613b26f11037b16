using Pinwood.Engine.Objects;
using Pinwood.Game.UI.Chest;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.Content.Screens.Meta;

/// <summary>
/// Builds the chest room and the shop (each on its own canvas, or under <c>canvasRoot</c> when given), both
/// hidden, registers the shop's page and item templates, and makes sure the debug panel exists.
/// </summary>
public static class MetaScreensBuilder
{
    public static (UIChest Chest, UIShop Shop) Build(Transform? canvasRoot = null)
    {
        ShopTemplates.Register();
        var shop = ShopLayout.Build(canvasRoot);
        var chest = ChestRoomLayout.Build(canvasRoot);
        DebugPanelLayout.EnsureBuilt();
        return (chest, shop);
    }
}

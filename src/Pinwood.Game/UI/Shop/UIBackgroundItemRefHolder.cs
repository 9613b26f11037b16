namespace Pinwood.Game.UI.Shop;

/// <summary>The holder on the "UIPrefabs/UIBackgroundItem" template.</summary>
public sealed class UIBackgroundItemRefHolder : UIShopItemRefHolder<UIBackgroundItemModel>;

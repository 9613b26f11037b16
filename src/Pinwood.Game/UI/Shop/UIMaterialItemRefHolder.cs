namespace Pinwood.Game.UI.Shop;

/// <summary>The holder on the "UIPrefabs/UIMaterialItem" template.</summary>
public class UIMaterialItemRefHolder : UIShopItemRefHolder<UIMaterialItemModel>;

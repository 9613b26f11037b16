namespace Pinwood.Game.UI.Shop;

/// <summary>A board-background item: owned (equip on click) or locked (bought through the shop's random unlock).</summary>
public class UIBackgroundItemModel : UIShopItemModel
{
    public override void OnClicked()
    {
        if (CheckClaimed() && !CheckEquipped()) Equip();
    }

    public override void Equip()
    {
        AnimateEquip();
        Player.Model.SelectedBackgroundId = Id;
        SaveAndReload();
        Shop.OnBackgroundItemUpdated();
    }

    public override void UpdateView()
    {
        if (CheckClaimed()) ShowClaimed();
        else ShowLocked("");
    }

    public override bool CheckClaimed() => Player.Model.ClaimedBackgroundIds.Contains(Id);

    public override bool CheckEquipped() => Player.Model.SelectedBackgroundId == Id;
}

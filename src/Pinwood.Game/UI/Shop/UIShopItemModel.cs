using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;

namespace Pinwood.Game.UI.Shop;

/// <summary>
/// One item button of a shop page (its image and button references are filled by the item template): what both
/// materials and backgrounds share — set-up, the claimed and locked looks and the equip pulse.
/// </summary>
public abstract class UIShopItemModel
{
    public const float EquipPulseScale = 1.1f;
    public const float EquipPulseUpSeconds = 0.15f;
    public const float EquipPulseDownSeconds = 0.1f;

    /// <summary>A not-yet-owned item shows its picture faded, so the player sees what they would get.</summary>
    public static readonly Color PreviewTint = new(0.55f, 0.55f, 0.6f, 0.55f);

    public int Id;
    public Image BaseImage = null!;
    public Image OutlineImage = null!;
    public Image IconImage = null!;
    public Button BaseButton = null!;
    public Text UnlockText = null!;
    public Text RewardedText = null!;

    /// <summary>The padlock over a locked item's faded picture.</summary>
    public Image? LockImage;

    private UIShop? _shop;
    private Sprite? _baseSprite;

    /// <summary>The shop this item belongs to, known after <see cref="Setup"/>.</summary>
    protected UIShop Shop => _shop ?? throw new InvalidOperationException($"Shop item {Id} was not set up.");

    protected static PlayerData Player => GameIgniter.Instance.PlayerData;

    public void Setup(PageItemModel dataPageItem, UIShop shopRef)
    {
        _shop = shopRef;
        _baseSprite = BaseImage.sprite;
        Id = dataPageItem.Id;
        IconImage.sprite = dataPageItem.Icon;
        UpdateView();
    }

    public abstract void OnClicked();

    public abstract void Equip();

    public abstract void UpdateView();

    public abstract bool CheckClaimed();

    public abstract bool CheckEquipped();

    public void AnimateEquip()
    {
        var face = BaseImage.rectTransform;
        Tween.Kill(face);
        face.localScale = Vector3.One;
        var pulse = Tween.Sequence();
        pulse.Append(face.TweenScale(EquipPulseScale, EquipPulseUpSeconds).SetEase(Ease.OutQuad));
        pulse.Append(face.TweenScale(1f, EquipPulseDownSeconds).SetEase(Ease.InQuad));
        pulse.SetTarget(face);
    }

    /// <summary>Owned: the picture shows, the claimed border only while equipped.</summary>
    protected void ShowClaimed()
    {
        RestoreBaseSprite();
        OutlineImage.sprite = Shop.ClaimedBorderSprite;
        OutlineImage.enabled = CheckEquipped();
        UnlockText.enabled = false;
        RewardedText.enabled = false;
        ShowPicture(owned: true, locked: false);
    }

    /// <summary>The item's picture: in full when owned, faded (and padlocked while locked) when not.</summary>
    protected void ShowPicture(bool owned, bool locked)
    {
        IconImage.enabled = IconImage.sprite is not null;
        IconImage.color = owned ? Color.white : PreviewTint;
        if (LockImage is not null) LockImage.enabled = locked;
    }

    /// <summary>The face may still show the lock from before the item was won or bought in this opening.</summary>
    protected void RestoreBaseSprite() => BaseImage.sprite = _baseSprite;

    protected void ShowLocked(string unlockText)
    {
        OutlineImage.enabled = false;
        BaseImage.sprite = Shop.LockedBaseSprite;
        ShowPicture(owned: false, locked: true);
        UnlockText.text = unlockText;
        UnlockText.enabled = true;
        RewardedText.enabled = false;
    }

    /// <summary>Stores the new choice and reloads the level so the look shows at once.</summary>
    protected static void SaveAndReload()
    {
        Player.SaveData();
        LevelManager.Instance.LoadLevel();
    }
}

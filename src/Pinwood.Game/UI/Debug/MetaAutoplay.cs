using System.Globalization;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.UI.Chest;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.UI.Debug;

/// <summary>
/// The meta-game half of autoplay: in the chest room it opens a chest, takes a key video when one is loaded and
/// otherwise the no-thanks link; once per run, at a level start with a claimed material not yet worn, it opens
/// the shop, equips that material and closes it. Each step prints a line. The level player waits while
/// <see cref="IsBusy"/>.
/// </summary>
public sealed class MetaAutoplay : MonoBehaviour
{
    /// <summary>Seconds the shop stays open before and after the equip, so a watcher sees it (real time).</summary>
    public const float ShopPause = 1f;

    /// <summary>How long a requested key video may take before the no-thanks link is taken instead (real time).</summary>
    public const float VideoPatience = 60f;

    private Action<string> _print = static _ => { };
    private ShopStep _shop = ShopStep.Waiting;
    private float _shopAt;
    private int _shopMaterial;
    private float _videoUntil = float.NegativeInfinity;
    private bool _reportedWin;

    private enum ShopStep
    {
        Waiting,
        Opened,
        Equipped,
        Done,
    }

    /// <summary>A meta screen is open or about to be used: the level player must not touch the board.</summary>
    public bool IsBusy => IsOpen(Room) || _shop is ShopStep.Opened or ShopStep.Equipped;

    /// <summary>Starts the meta autoplay for this run (it survives scene loads); lines go to <paramref name="print"/>.</summary>
    public static MetaAutoplay Install(Action<string> print)
    {
        var go = new GameObject("MetaAutoplay");
        DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<MetaAutoplay>();
        autoplay._print = print;
        return autoplay;
    }

    protected override void Update()
    {
        if (!GameIgniter.Exists || !LevelManager.Exists) return;
        // An ad covers the screen: nothing under it can be pressed.
        if (FindObjectOfType<AdAutoplay>() is { IsBusy: true }) return;
        if (IsOpen(Room)) PlayChestRoom(Room!);
        else PlayShopOnce();
    }

    private static UIChest? Room => UIContext.GetElement<UIChest>();

    private static bool IsOpen(UIElement? screen) => screen.IsAlive() && screen!.enabled && screen.IsCanvasActive();

    private void PlayChestRoom(UIChest room)
    {
        if (room.IsOpening) return;
        if (room.IsWon)
        {
            if (_reportedWin) return;
            _reportedWin = true;
            _print(Line("autoplay: chest room, won material {0}", GameIgniter.Instance.PlayerData.Model.SelectedMaterialId));
            return;
        }
        _reportedWin = false;
        if (room.CanOpenChest)
        {
            _videoUntil = float.NegativeInfinity;
            var chests = new[] { room.Chest1, room.Chest2, room.Chest3 };
            var pick = Array.FindIndex(chests, c => !c.IsOpenedEmpty);
            room.OnChestClicked(pick);
            _print(Line("autoplay: chest room, opened chest {0}", pick + 1));
            return;
        }
        if (Time.unscaledTime < _videoUntil) return;
        if (IsShown(room.WatchRewardedButton.GetComponent<Canvas>()) && GameAds.Current.IsRewardedLoaded(false))
        {
            _videoUntil = Time.unscaledTime + VideoPatience;
            room.OnWatchRewarded();
            _print("autoplay: chest room, watching a key video");
        }
        else if (room.NoThanksText.enabled)
        {
            room.OnNoThanks();
            _print("autoplay: chest room, no thanks");
        }
    }

    private void PlayShopOnce()
    {
        var shop = UIContext.GetElement<UIShop>();
        var hud = UIContext.GetElement<UIIngame>();
        if (!shop.IsAlive() || !hud.IsAlive()) return;
        switch (_shop)
        {
            case ShopStep.Waiting when hud!.ShopButton.gameObject.activeSelf && ClaimedNotWorn() is { } material:
                _shopMaterial = material;
                hud.OnShopButton();
                _shop = ShopStep.Opened;
                _shopAt = Time.unscaledTime + ShopPause;
                _print("autoplay: shop opened");
                break;
            case ShopStep.Opened when Time.unscaledTime >= _shopAt:
                shop!.Pages.SelectMany(p => p.MaterialItems).First(i => i.Id == _shopMaterial).BaseButton.onClick.Invoke();
                _shop = ShopStep.Equipped;
                _shopAt = Time.unscaledTime + ShopPause;
                _print(Line("autoplay: shop, equipped material {0}", GameIgniter.Instance.PlayerData.Model.SelectedMaterialId));
                break;
            case ShopStep.Equipped when Time.unscaledTime >= _shopAt:
                shop!.Deactivate();
                _shop = ShopStep.Done;
                _print("autoplay: shop closed");
                break;
        }
    }

    /// <summary>A material the player owns but does not wear, if any.</summary>
    private static int? ClaimedNotWorn()
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        foreach (var id in player.ClaimedThemeIds)
            if (id != player.SelectedMaterialId) return id;
        return null;
    }

    private static bool IsShown(Canvas? canvas) => canvas.IsAlive() && canvas!.enabled;

    private static string Line(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}

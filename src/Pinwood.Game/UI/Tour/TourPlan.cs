using Pinwood.Engine.Assets;
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI.Chest;
using Pinwood.Game.UI.Shop;
using static Pinwood.Game.UI.Tour.TourMoves;

namespace Pinwood.Game.UI.Tour;

/// <summary>
/// Every state a player can reach, in an order where each follows from the one before. Add a state with one line:
/// its name and how to get there (see <see cref="TourMoves"/>).
/// </summary>
public static class TourPlan
{
    /// <summary>A level with many pieces and a fixed part, played through for the drag, snap, wipe and level end.</summary>
    public const int PlayedLevel = 108;

    /// <summary>A level of six pieces, on which every skin and every background is shown.</summary>
    public const int LooksLevel = 37;

    public static IEnumerable<TourStep> Steps()
    {
        var play = new TourPlay();
        yield return new("first-start", TourSdkScreens.FirstStart);
        yield return new("first-level", TourSdkScreens.AnswerConsent);
        // The first win brings the rating prompt; the played level's end then shows on its own.
        LevelData? first = null;
        yield return new("rate-us", () => Then(Act(() => first = LevelManager.Instance.Level), TourPlay.Win(), TourPlay.RateUs()));
        yield return new("second-level", () => TourPlay.OnToNextLevel(first!));
        yield return new("level-scrambled", () => Level(PlayedLevel));
        yield return new("piece-drag", play.HoldDrag);
        yield return new("piece-snap", play.FirstSnap);
        yield return new("win-wipe", play.HalfWipe);
        yield return new("level-end", TourPlay.LevelEnd);
        yield return new("next-level", () => TourPlay.OnToNextLevel(play.Played));
        yield return new("chest-room", () => Then(Act(() => UIContext.GetElement<UIChest>()!.Activate()), Seconds(1.5f)));
        yield return new("chest-opened", () => Then(Tap(() => UIContext.GetElement<UIChest>()!.Chest1.ChestImage, "the first chest"), Seconds(2)));
        yield return new("settings", () => Then(LeaveChestRoom(), Tap(() => Control("SettingsButton"), "the settings button"), Frames(Settle)));
        yield return new("settings-keyboard", () => Then(Key(KeyCode.Tab), Key(KeyCode.Tab), Key(KeyCode.Tab), Key(KeyCode.Tab), Key(KeyCode.LeftArrow), Frames(Settle)));
        yield return new("debug-panel", () => Then(Tap(() => Control("CloseButton"), "the settings close button"), Key(KeyCode.F1), Frames(Settle)));

        foreach (var step in ShopPages()) yield return step;
        foreach (var step in TourOwnLevels.Steps()) yield return step;

        yield return new("consent-settings", () => TourSdkScreens.ConsentScreen(static c => c.ActivateSettingsPanel()));
        yield return new("consent-delete", () => TourSdkScreens.ConsentScreen(static c => c.ActivateDeleteScreen()));
        yield return new("ad-interstitial", () => Then(TourSdkScreens.CloseConsentScreens(), TourSdkScreens.Interstitial()));
        yield return new("ad-rewarded", TourSdkScreens.Rewarded);
        yield return new("ads-closed", TourSdkScreens.CloseAd);

        yield return new($"skin-0", () => Then(Level(LooksLevel), Skin(0)));
        for (var id = 1; UnlockableTheme.LoadSkin(id) is not null; id++)
        {
            var skin = id;
            yield return new($"skin-{skin}", () => Skin(skin));
        }
        for (var id = 0; UnlockableTheme.LoadBackground(id) is not null; id++)
        {
            var background = id;
            yield return new($"background-{background}", () => Background(background));
        }
    }

    /// <summary>The shop from its HUD button, every page of both tabs.</summary>
    private static IEnumerable<TourStep> ShopPages()
    {
        static UIShop Shop() => UIContext.GetElement<UIShop>()!;
        var skinPages = Resources.LoadAll<UIPageData>(UIPageData.MaterialFolder).Length;
        var wallpaperPages = Resources.LoadAll<UIPageData>(UIPageData.BackgroundFolder).Length;
        for (var page = 0; page < skinPages; page++)
        {
            var p = page;
            yield return new($"shop-skins-{p + 1}", () => p == 0
                ? Then(Key(KeyCode.F1), Act(() => UIContext.GetElement<UIIngame>()!.OnShopButton()), Frames(Settle))
                : Then(Act(() => Shop().Scroll.ScrollTo(p)), Seconds(1)));
        }
        for (var page = 0; page < wallpaperPages; page++)
        {
            var p = page;
            yield return new($"shop-wallpapers-{p + 1}", () => p == 0
                ? Then(Tap(() => Shop().WallpapersTab, "the wallpapers tab"), Frames(Settle))
                : Then(Act(() => Shop().WallPaperScroll.ScrollTo(p)), Seconds(1)));
        }
        // A new player's purse: fewer coins than the unlock asks, and a click on it anyway.
        yield return new("shop-unlock-short", () => Then(
            Act(() => GameIgniter.Instance.PlayerData.Model.TotalCoins = 10),
            Tap(() => Shop().WallpapersTab, "the wallpapers tab"),
            Tap(() => Shop().UnlockRandomButton, "the unlock button"),
            Frames(Settle)));
        yield return new("shop-closed", () => Then(Act(() => Shop().Deactivate()), Frames(Settle)));
    }

    /// <summary>The chest room closes through its no-thanks link, or by itself once the skin was won.</summary>
    private static IEnumerable<object?> LeaveChestRoom()
    {
        var room = UIContext.GetElement<UIChest>()!;
        if (room.IsCanvasActive() && !room.IsWon) room.OnNoThanks();
        return Then(
            Until(() => !room.IsCanvasActive() && LevelManager.Instance.Level.IsAlive(), "the level after the chest room"),
            Frames(Settle),
            TourSdkScreens.CloseAd());
    }

    /// <summary>A control of the game's screens by name.</summary>
    private static Graphic? Control(string name) => GameObject.Find(name)?.GetComponent<Graphic>();

    /// <summary>Does something at once (the call a control's click handler makes) and lets one frame run.</summary>
    public static IEnumerable<object?> Act(Action act)
    {
        act();
        yield return null;
    }
}

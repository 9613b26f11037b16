using Pinwood.Engine.Scenes;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Chest;
using Pinwood.Game.UI.QuillUI;
using Pinwood.Game.UI.Shop;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Shipped;

/// <summary>
/// The game as a player starts it on a fresh install: the loader scene first, no tuning service (so the shipped
/// defaults apply), the shipped assets, a phone-sized screen at 60 frames a second. Nothing here sets a tuning
/// value: what the tests see is what ships.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public const int FramesPerSecond = 60;

    private readonly HttpClient _http = new();

    public ShippedGame()
    {
        Host = new TestHost(runtime => GameSetup.Register(runtime, _http, null), FirstSceneBuilder.BuildIndex, 540, 960);
        LoaderFrames = Host.Host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == GameSceneBuilder.BuildIndex, 10 * FramesPerSecond);
        Host.Frame(3);
    }

    public TestHost Host { get; }

    /// <summary>Frames the loader scene took to hand over to the game.</summary>
    public int LoaderFrames { get; }

    public static PlayerDataModel Player => GameIgniter.Instance.PlayerData.Model;

    public static UIIngame Hud => UIContext.GetElement<UIIngame>()!;

    public static UIGameEnd GameEnd => UIContext.GetElement<UIGameEnd>()!;

    public static UIChest Chest => UIContext.GetElement<UIChest>()!;

    public static UIShop Shop => UIContext.GetElement<UIShop>()!;

    public static UIRateUs RateUs => UIContext.GetElement<UIRateUs>()!;

    /// <summary>Solves the level on the board and returns the seconds until the next screen (level end or chest room) shows.</summary>
    public float Win()
    {
        LevelManager.Instance.WinGame();
        // The snaps land on the next frames; the win is counted at the last one.
        var passed = Player.LevelsPassed;
        Host.Host.RunUntil(() => Player.LevelsPassed > passed, FramesPerSecond);
        var frames = Host.Host.RunUntil(() => GameEnd.IsCanvasActive() || Chest.IsCanvasActive(), 10 * FramesPerSecond);
        return frames / (float)FramesPerSecond;
    }

    /// <summary>What the screen after a win offers: "chest", "unlock", "x{multiplier}" or "coins".</summary>
    public static string Ending()
    {
        if (Chest.IsCanvasActive()) return "chest";
        if (Shown(GameEnd.EarnButton)) return "unlock";
        if (Shown(GameEnd.MultiplyButton)) return GameEnd.MultiplyText.text;
        return "coins";
    }

    /// <summary>Leaves the screen after a win the way a player who takes no offer does, and waits for the next level.</summary>
    public void Continue()
    {
        var passed = Player.LevelsPassed;
        if (Chest.IsCanvasActive()) Chest.OnNoThanks();
        else if (Ending() == "coins")
        {
            // The card waits for the rating prompt above it: a player answers it first.
            Host.Host.RunUntil(() => !GameEnd.enabled || RateUs.IsCanvasActive(), 10 * FramesPerSecond);
            if (RateUs.IsCanvasActive()) RateUs.Deactivate();
            Host.Host.RunUntil(() => !GameEnd.enabled, 10 * FramesPerSecond);
        }
        else GameEnd.OnLoseIt();
        if (RateUs.IsCanvasActive()) RateUs.Deactivate();
        Host.Frame(3);
        Assert.Equal(passed, Player.LevelsPassed);
    }

    public void Seconds(float seconds) => Host.Frame((int)MathF.Ceiling(seconds * FramesPerSecond));

    public static bool Shown(UIShinyButton button) => button.GetComponent<Canvas>()!.enabled;

    public void Dispose()
    {
        Host.Dispose();
        _http.Dispose();
    }
}

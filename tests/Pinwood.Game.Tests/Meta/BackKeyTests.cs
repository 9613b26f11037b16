/*
 * Drives the Escape key through a running MetaScene and checks which screen reacts. A test brings
 * a screen up, presses the key through the simulated host and reads the screen's state straight
 * afterwards. The static properties look the elements up again at each use, so they depend on the
 * scene built by the _scene field. Level restarts are detected through the identity of the Level
 * object or by counting log lines.
 */
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Chest;
using Pinwood.Game.UI.Debug;

namespace Pinwood.Game.Tests.Meta;

/// <summary>Esc as a desktop player uses it: it closes the screen on top, one per press, and nothing else.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly MetaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static UISettings Settings => UIContext.GetElement<UISettings>()!;

    private static UIGameEnd GameEnd => UIContext.GetElement<UIGameEnd>()!;

    private static UIRateUs RateUs => UIContext.GetElement<UIRateUs>()!;

    private static DebugPanel Panel => EngineObject.FindObjectOfType<DebugPanel>()!;

    /// <summary>
    /// Counts over the whole log, so a test takes the number before its action and checks the
    /// difference.
    /// </summary>
    private int LevelStarts() => _scene.Host.Log.Lines.Count(l => l.EndsWith(" started", StringComparison.Ordinal));

    private void Esc() => _scene.Host.Host.PressKey(KeyCode.Escape);

    [Fact]
    public void On_the_bare_game_screen_esc_changes_nothing()
    {
        var level = LevelManager.Instance.Level;
        Esc();
        // Ten frames give a delayed reaction time to show; a reload would be visible as a
        // different Level object.
        _scene.Host.Frame(10);
        Assert.Same(level, LevelManager.Instance.Level);
        Assert.False(InputManager.Instance.IsInputDisabled);
        Assert.DoesNotContain(_scene.Host.Log.Lines, l => l.Contains("closed", StringComparison.Ordinal));
    }

    [Fact]
    public void Esc_closes_the_debug_panel_over_settings_first_then_settings_and_board_input_returns()
    {
        Settings.Activate();
        _scene.Host.Host.PressKey(KeyCode.F1);
        Assert.True(Panel.IsOpen);

        Esc();
        Assert.False(Panel.IsOpen);
        Assert.True(Settings.IsCanvasActive());

        Esc();
        Assert.False(Settings.IsCanvasActive());
        // Board input comes back only InputReleaseDelay after the settings close, so checking
        // right after the key press would be too early.
        _scene.Seconds(UISettings.InputReleaseDelay);
        Assert.False(InputManager.Instance.IsInputDisabled);
    }

    [Fact]
    public void Esc_closes_the_shop_opened_from_the_hud_and_clears_its_pages()
    {
        UIContext.GetElement<UIIngame>()!.OnShopButton();
        _scene.Host.Frame();
        Assert.True(_scene.Shop.IsCanvasActive());
        // Taken before the shop closes, so that the page itself can be asked afterwards whether it
        // was destroyed.
        var page = _scene.Shop.Pages[0];

        Esc();
        Assert.False(_scene.Shop.IsCanvasActive());
        Assert.False(page.IsAlive());
    }

    [Fact]
    public void Esc_leaves_the_chest_room_only_once_its_no_thanks_link_shows_and_then_plays_on()
    {
        // A chance of 0 makes the first chest lose, which keeps the room open and leads to the
        // no-thanks link.
        _scene.Config.Model.ChestFirstTryChance = 0;
        _scene.Chest.Activate();
        _scene.Host.Frame();
        Esc();
        Assert.True(_scene.Chest.IsCanvasActive());

        _scene.Chest.OnChestClicked(0);
        // The link appears NoThanksDelay after the chest has finished opening, so both delays have
        // to pass.
        _scene.Seconds(UIChest.OpenDelay + UIChest.NoThanksDelay);
        Assert.True(_scene.Chest.NoThanksText.enabled);
        var starts = LevelStarts();
        Esc();
        Assert.False(_scene.Chest.IsCanvasActive());
        _scene.Host.Frame(2);
        Assert.Equal(starts + 1, LevelStarts());
    }

    [Fact]
    public void After_the_first_win_esc_closes_the_rating_prompt_and_leaves_the_level_end_screen_running()
    {
        LevelManager.Instance.WinGame();
        // The prompt follows the win after some time; the wait is capped at 10 * 60 = 600 frames.
        _scene.Host.Host.RunUntil(() => RateUs.IsCanvasActive(), 10 * MetaScene.FramesPerSecond);
        Assert.True(GameEnd.IsCanvasActive());

        Esc();
        Assert.False(RateUs.IsCanvasActive());
        Assert.True(GameEnd.enabled);
        Esc(); // the level-end screen is not Esc's to close
        Assert.True(GameEnd.enabled);
    }
}

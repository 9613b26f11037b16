using Pinwood.Engine.Runtime;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.Core;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public sealed class GameScreensFlowTests : IDisposable
{
    private const int FramesPerSecond = 60;
    private readonly TestHost _host = new(Setup, GameSceneBuilder.BuildIndex, 540, 960);

    public GameScreensFlowTests() => _host.Frame(3);

    public void Dispose() => _host.Dispose();

    private static void Setup(EngineRuntime runtime)
    {
        GameSceneBuilder.Register(runtime);
    }

    private static UIIngame Hud => UIContext.GetElement<UIIngame>()!;

    private static UIGameEnd GameEnd => UIContext.GetElement<UIGameEnd>()!;

    [Fact]
    public void The_hud_shows_level_one_with_the_shop_and_the_skip_button_parked()
    {
        Assert.Equal("LEVEL 1", Hud.LevelText.text);
        Assert.True(Hud.ShopButton.gameObject.activeSelf);
        Assert.Equal(UIIngame.SkipHiddenX, Hud.SkipLevelButton.rectTransform.anchoredPosition3D.X);
        Assert.False(GameEnd.IsCanvasActive());
        Assert.False(UIContext.GetElement<UISettings>()!.enabled);
    }

    [Fact]
    public void The_skip_button_slides_in_on_the_second_restart_and_leaves_after_a_win()
    {
        var skip = Hud.SkipLevelButton.rectTransform;
        GameManager.Instance.RestartGame();
        _host.Frame(30);
        Assert.Equal(UIIngame.SkipHiddenX, skip.anchoredPosition3D.X);

        GameManager.Instance.RestartGame();
        _host.Frame(30);
        Assert.Equal(UIIngame.SkipShownX, skip.anchoredPosition3D.X, 3);

        WinAndWaitForLevelEnd();
        _host.Host.RunUntil(() => !GameEnd.enabled, 3 * FramesPerSecond);
        _host.Frame(30);
        Assert.Equal(UIIngame.SkipHiddenX, skip.anchoredPosition3D.X);
    }

    [Fact]
    public void A_first_win_grants_coins_opens_rating_then_moves_to_the_next_level()
    {
        WinAndWaitForLevelEnd();
        var player = GameIgniter.Instance.PlayerData.Model;
        Assert.Equal(1, player.LevelsPassed);
        Assert.Equal(GameIgniter.Instance.Config.Model.CoinRewardByLevel, player.TotalCoins);
        Assert.Equal("LEVEL 1\nCOMPLETED!", GameEnd.CompletedText.text);
        _host.Host.RunUntil(() => UIContext.GetElement<UIRateUs>()!.IsCanvasActive(), 2 * FramesPerSecond);
        Assert.True(UIContext.GetElement<UIRateUs>()!.IsCanvasActive());

        _host.Host.RunUntil(() => !GameEnd.enabled, 3 * FramesPerSecond);
        Assert.False(GameEnd.IsCanvasActive());
        Assert.Equal("LEVEL 2", Hud.LevelText.text);
    }

    [Fact]
    public void The_rating_prompt_waits_until_the_reward_is_counted_out_and_never_covers_the_count()
    {
        var rateUs = UIContext.GetElement<UIRateUs>()!;
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => GameEnd.IsCanvasActive(), 5 * FramesPerSecond);
        var total = GameIgniter.Instance.PlayerData.Model.TotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var counting = 0;
        for (var frame = 0; frame < 2 * FramesPerSecond && !rateUs.IsCanvasActive(); frame++)
        {
            if (GameEnd.TotalCoinText.text != total) counting++;
            _host.Frame();
        }
        Assert.True(counting > 0, "The coin total was never seen counting up.");
        Assert.True(rateUs.IsCanvasActive(), "The rating prompt never opened after the first win.");
        Assert.Equal(total, GameEnd.TotalCoinText.text);
    }

    [Fact]
    public void Settings_block_board_input_while_open_and_for_a_moment_after()
    {
        var settings = UIContext.GetElement<UISettings>()!;
        settings.Activate();
        Assert.True(InputManager.Instance.IsInputDisabled);

        settings.Deactivate();
        _host.Frame(FramesPerSecond / 10);
        Assert.True(InputManager.Instance.IsInputDisabled);
        settings.Activate();
        _host.Frame(FramesPerSecond);
        Assert.True(InputManager.Instance.IsInputDisabled);

        settings.Deactivate();
        _host.Frame(FramesPerSecond / 2);
        Assert.False(InputManager.Instance.IsInputDisabled);
    }

    [Fact]
    public void The_vibration_switch_moves_the_knob_pulses_only_when_turned_on_and_is_saved()
    {
        var settings = UIContext.GetElement<UISettings>()!;
        var player = GameIgniter.Instance.PlayerData;
        settings.Activate();
        settings.ToggleVibration();
        Assert.True(player.Model.VibrationDisabled);
        Assert.Equal(UISettings.KnobOffX, settings.VibrationKnobImage.rectTransform.anchoredPosition3D.X);
        settings.ToggleVibration();
        Assert.False(player.Model.VibrationDisabled);
        Assert.Equal(UISettings.KnobOnX, settings.VibrationKnobImage.rectTransform.anchoredPosition3D.X);
        Assert.Contains("\"VibrationDisabled\":false", Engine.Storage.ObscuredPrefs.GetString("PlayerData", ""));
    }

    [Fact]
    public void The_last_level_of_the_last_segment_still_ends_on_the_level_end_and_wins_past_it_go_straight_on()
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        var lastLevel = GameIgniter.Instance.Config.Model.ProgressGaps.Sum();
        player.LevelsPassed = lastLevel - 1;
        WinAndWaitForLevelEnd();
        Assert.Equal(lastLevel, player.LevelsPassed);
        Assert.Equal($"LEVEL {lastLevel}\nCOMPLETED!", GameEnd.CompletedText.text);
        GameEnd.OnLoseIt();
        _host.Frame(3);

        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => player.LevelsPassed == lastLevel + 1, FramesPerSecond);
        _host.Frame((int)((LevelManager.WinAnimationSeconds + 0.5f) * FramesPerSecond));
        Assert.False(GameEnd.IsCanvasActive());
        Assert.Equal($"LEVEL {lastLevel + 2}", Hud.LevelText.text);
    }

    private void WinAndWaitForLevelEnd()
    {
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => GameEnd.IsCanvasActive(), 5 * FramesPerSecond);
    }
}

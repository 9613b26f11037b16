/*
 * Drives the debug panel and DebugOptions inside the running game scene, through simulated keys,
 * taps and typing as well as direct calls. An edit is followed from the panel row or the option
 * setter to the live model and then to the stored record, which are checked separately because
 * they may differ. Input takes effect only when frames run, so each simulated key or tap is
 * followed by frames before anything is asserted.
 */
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Debug;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Meta;

public sealed class DebugOptionsTests : IDisposable
{
    private readonly MetaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up again on each use, so it finds the panel of whichever host is running now.
    /// </summary>
    private static DebugPanel Panel => EngineObject.FindObjectOfType<DebugPanel>()!;

    private static DebugPropertyRow Row(string name) => Panel.Properties.Single(r => r.Name == name);

    /// <summary>
    /// Taps the middle of the graphic's screen rectangle, so the graphic must be laid out and on
    /// screen. The two frames let the tap be handled before the caller goes on.
    /// </summary>
    private void Tap(Graphic graphic)
    {
        var centre = graphic.rectTransform.GetScreenRect().center;
        _scene.Host.Host.Tap(centre.X, centre.Y);
        _scene.Host.Frame(2);
    }

    [Fact]
    public void The_run_mode_opens_the_panel_at_start_in_its_own_runtime_only()
    {
        // The scene made by the field is closed first so that the test's own hosts run alone.
        // Dispose runs again after the test, so it has to bear a second call.
        _scene.Dispose();
        // This host is gone before the plain one starts, which shows that the open-panel request
        // does not carry over into the next runtime.
        using (var asked = new TestHost(runtime => GameSetup.Register(runtime, new RunMode { OpenDebugPanel = true }), GameSceneBuilder.BuildIndex))
        {
            asked.Frame(3);
            Assert.True(Panel.IsOpen);
        }
        using var plain = new TestHost(runtime => GameSetup.Register(runtime), GameSceneBuilder.BuildIndex);
        plain.Frame(3);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void Setters_store_at_once_and_take_effect_at_the_next_level_load()
    {
        var hud = UIContext.GetElement<UIIngame>()!;
        DebugOptions.Instance.Progress = 14;
        DebugOptions.Instance.PositionTolerance = 0.5f;

        Assert.Equal(14, MetaScene.Stored.LevelsPassed);
        Assert.Equal(0.5f, StoredRecord.Read<GameConfigModel>(GameConfig.StoreKey)!.PositionTolerance);
        // The stored values have changed, but the level on screen was loaded before and keeps its
        // label.
        Assert.Equal("LEVEL 1", hud.LevelText.text);

        LevelManager.Instance.LoadLevel();
        // The label counts the level being played: 14 passed levels give level 15.
        Assert.Equal("LEVEL 15", hud.LevelText.text);
        Assert.Equal(0.5f, _scene.Config.Model.PositionTolerance);
    }

    [Fact]
    public void The_panel_lists_every_option_by_category_and_F1_toggles_it()
    {
        var panel = Panel;
        Assert.False(panel.IsOpen);
        Assert.Equal(["Gameplay", "Loop", "Player", "Camera", "Ads", "GDPR", "Utilities"], panel.Sections.Select(s => s.Category));
        // This count and the category list above must change together with the options.
        Assert.Equal(11, panel.Properties.Count);

        _scene.Host.Host.PressKey(KeyCode.F1);
        _scene.Host.Frame();
        Assert.True(panel.IsOpen);
        Assert.Equal("120", Row(nameof(DebugOptions.PieceSpeed)).Field.text);
        Assert.Contains("Level: 0", panel.LiveStateText.text);
        // The game scene has set the interstitial pacing by now, so the SDK reports its state line.
        Assert.Contains("Ads: " + Lumo.Core.LumoAds.Instance.GetAdConditionsState(), panel.LiveStateText.text);
        // This guards the line before it, which would also pass if both sides said the SDK was not
        // initialized.
        Assert.DoesNotContain("not initialized", panel.LiveStateText.text);
        // Nothing has asked the consent service in this scene.
        Assert.Contains("Consent: waiting", panel.LiveStateText.text);

        var player = panel.Sections.Single(s => s.Category == "Player");
        panel.ToggleSection(player);
        Assert.All(player.Rows, r => Assert.False(r.activeSelf));
        Assert.Equal("[+] Player", player.Header.text);

        _scene.Host.Host.PressKey(KeyCode.F1);
        _scene.Host.Frame();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_typed_number_and_the_steppers_edit_the_value_and_text_that_is_not_a_number_is_refused()
    {
        Panel.SetOpen(true);
        _scene.Host.Frame();
        var row = Row(nameof(DebugOptions.Progress));

        Tap(row.Field.GetComponent<Image>()!);
        // Empties the field so that the typed 7 is the whole text, without raising a change. The
        // newline typed after it commits the value.
        row.Field.SetTextWithoutNotify("");
        _scene.Host.Host.Type("7\n");
        _scene.Host.Frame(2);
        Assert.Equal(7, _scene.Player.Model.LevelsPassed);
        Assert.Equal(7, MetaScene.Stored.LevelsPassed);

        // The stepper is found by name beside the field, under the same parent.
        var plus = row.Field.transform.parent!.Find("Plus")!.GetComponent<Image>()!;
        Tap(plus);
        Assert.Equal(8, _scene.Player.Model.LevelsPassed);
        Assert.Equal("8", row.Field.text);

        // Refused text leaves the value at 8 and puts the field back to "8" instead of leaving the
        // typed word in it.
        row.Commit("eight");
        Assert.Equal(8, _scene.Player.Model.LevelsPassed);
        Assert.Equal("8", row.Field.text);
        Assert.Contains(_scene.Host.Log.Lines, l => l.Contains("\"eight\" is not a number", StringComparison.Ordinal));

        var speed = Row(nameof(DebugOptions.PieceSpeed));
        // One step is 10 here: the speed starts at 120, as the panel test shows, and ends at 110
        // in PieceForce.
        speed.Nudge(-1);
        Assert.Equal(110f, _scene.Config.Model.PieceForce);
    }

    [Fact]
    public void Deleting_the_player_data_removes_only_the_stored_copy()
    {
        // The setter stores at once, so there is a stored record for the next line to delete.
        DebugOptions.Instance.Progress = 3;
        DebugOptions.Instance.DeletePlayerData();
        Assert.Null(StoredRecord.Read<PlayerDataModel>(PlayerData.Key));
        Assert.Equal(3, _scene.Player.Model.LevelsPassed);
    }
}

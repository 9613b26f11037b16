using Lumo.UI.CrossPromotion;
using Pinwood.Game.Content.Screens.Meta;

namespace Pinwood.Game.Content.Screens;

/// <summary>Builds every screen of the game scene, each on its own 1080×1920 canvas; the HUD is shown, the rest hidden.</summary>
public static class UiScreensBuilder
{
    public static GameScreens Build()
    {
        var settings = SettingsLayout.Build();
        var hud = HudLayout.Build(settings);
        var gameEnd = GameEndLayout.Build();
        var rateUs = RateUsLayout.Build();
        MetaScreensBuilder.Build();
        MakeLevelLayout.Build();
        MyLevelsLayout.Build();
        LevelEditorLayout.Build();
        // The SDK starts cross-promotion only in a scene that carries its panel.
        CrossPromotionPanelLayout.Build();
        return new GameScreens(hud, gameEnd, settings, rateUs);
    }
}

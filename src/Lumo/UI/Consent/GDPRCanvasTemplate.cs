using Lumo.Core;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>The object template "Prefabs/GDPRCanvas": the consent screens' canvas with every screen, hidden.</summary>
internal static class GDPRCanvasTemplate
{
    public const string Path = "Prefabs/GDPRCanvas";

    /// <summary>Registers the template with the resource store (before the SDK instantiates it).</summary>
    public static void Register() => Resources.RegisterPrefab(Path, Build);

    public static GameObject Build()
    {
        var canvas = Ui.Canvas("GDPRCanvas", GDPRUI.SortOrder);
        var ui = canvas.Add<GDPRUI>();
        ui.InitialScreen = InitialScreenLayout.Build(canvas);
        ui.LearnMoreScreen = LearnMoreLayout.Build(canvas);
        ui.FirstConsentScreen = FirstConsentLayout.Build(canvas);
        ui.WarningScreen = WarningLayout.BuildWarning(canvas);
        ui.LastScreen = WarningLayout.BuildLast(canvas);
        ui.SettingsPanelOff = ConsentSettingsLayout.BuildOff(canvas);
        ui.SettingsPanelOn = ConsentSettingsLayout.BuildOn(canvas);
        ui.DeletePanel = DeleteLayout.Build(canvas);
        ui.SupportBanner = SupportBannerLayout.Build(canvas);
        return canvas.gameObject;
    }
}

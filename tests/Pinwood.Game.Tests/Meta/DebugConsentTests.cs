/*
 * Follows the debug option that opens the consent settings through three states: no consent UI,
 * consent not given, and consent given. The first call only logs a message, and the later ones
 * pick the settings panel that matches the outcome held by GDPR.
 */
using Lumo.Internal.GDPR;
using Lumo.Internal.GDPR.Data;
using Lumo.UI.Consent;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Game.UI.Debug;

namespace Pinwood.Game.Tests.Meta;

public sealed class DebugConsentTests : IDisposable
{
    private readonly MetaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Show_GDPR_settings_steps_the_debug_panel_aside_and_opens_the_settings_for_the_current_outcome()
    {
        var panel = EngineObject.FindObjectOfType<DebugPanel>()!;
        DebugOptions.Instance.ShowGDPRSettings();
        Assert.Contains(_scene.Host.Log.Entries, e => e.Message.Contains("no consent settings panel", StringComparison.Ordinal));

        GDPRCanvasTemplate.Register();
        var ui = Resources.Load<Prefab>(GDPRCanvasTemplate.Path)!.Instantiate().GetComponent<GDPRUI>()!;
        // Opened first, so that the closed state below proves that the option moved the panel
        // aside.
        panel.SetOpen(true);
        DebugOptions.Instance.ShowGDPRSettings();
        _scene.Host.Frame();
        Assert.False(panel.IsOpen);
        Assert.True(ui.SettingsPanelOff!.gameObject.activeInHierarchy);

        // Changing the outcome between two calls shows that the panel is chosen anew at each call.
        GDPR.Instance.GiveConsent(true);
        DebugOptions.Instance.ShowGDPRSettings();
        _scene.Host.Frame();
        Assert.True(ui.SettingsPanelOn!.gameObject.activeInHierarchy);
        Assert.False(ui.SettingsPanelOff.gameObject.activeInHierarchy);
    }
}

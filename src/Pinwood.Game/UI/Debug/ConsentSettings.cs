using Lumo.UI.Consent;

namespace Pinwood.Game.UI.Debug;

/// <summary>Opens the SDK's consent settings panel, when the SDK has made its consent canvas.</summary>
public static class ConsentSettings
{
    public static void Open()
    {
        if (GDPRUI.Existing is { } screens) screens.ActivateSettingsPanel();
        else Pinwood.Engine.Diagnostics.Debug.LogWarning("The consent canvas has not been made; there is no consent settings panel to open.");
    }
}

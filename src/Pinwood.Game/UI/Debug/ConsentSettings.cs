using Lumo.UI.Consent;
using Pinwood.Engine.Objects;

namespace Pinwood.Game.UI.Debug;

/// <summary>Opens the SDK's consent settings panel, when the SDK has made its consent canvas.</summary>
public static class ConsentSettings
{
    public static void Open()
    {
        if (GDPRUI.Existing is not { } screens)
        {
            Pinwood.Engine.Diagnostics.Debug.LogWarning("The consent canvas has not been made; there is no consent settings panel to open.");
            return;
        }
        // The debug panel draws above the consent screens: step aside so the panel opened is the one seen.
        if (EngineObject.FindObjectOfType<DebugPanel>() is { IsOpen: true } debug) debug.Close();
        screens.ActivateSettingsPanel();
    }
}


namespace Pinwood.Game.UI.Debug;

/// <summary>
/// Opens the SDK's consent settings panel. The consent screens are installed by the SDK when they exist in the
/// build; until then the action says so in the log.
/// </summary>
public static class ConsentSettings
{
    /// <summary>Set by the SDK's consent screens to open their settings panel.</summary>
    public static Action? OpenPanel { get; set; }

    public static void Open()
    {
        if (OpenPanel is { } open) open();
        else Pinwood.Engine.Diagnostics.Debug.LogWarning("The consent screens are not part of this build; there is no consent settings panel to open.");
    }
}

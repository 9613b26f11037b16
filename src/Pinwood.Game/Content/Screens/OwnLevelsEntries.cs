using System.Numerics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Editor;

namespace Pinwood.Game.Content.Screens;

/// <summary>The two entries to the player's own levels at the foot of the settings card: "Make a level" and "My levels".</summary>
public static class OwnLevelsEntries
{
    public static readonly Vector2 EntrySize = new(350, 104);

    /// <param name="card">The settings card.</param>
    /// <param name="settings">The settings screen, closed as either entry opens its screen.</param>
    /// <param name="y">The row's place on the card.</param>
    public static void Add(UiNode card, UIElement settings, float y)
    {
        EditorParts.TextButton(card, "MakeLevelButton", "Make a level", ScreenPalette.Green, AnchorPreset.Center, EntrySize, new Vector2(-185, y), () => Open<UIMakeLevel>(settings), 42);
        EditorParts.TextButton(card, "MyLevelsButton", "My levels", ScreenPalette.Blue, AnchorPreset.Center, EntrySize, new Vector2(185, y), () => Open<UIMyLevels>(settings), 42);
    }

    private static void Open<T>(UIElement settings) where T : UIElement
    {
        settings.Deactivate();
        UIContext.GetElement<T>()!.Activate();
    }
}

using System.Numerics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Editor;

namespace Pinwood.Game.Content.Screens;

/// <summary>The two entries to the player's own levels at the foot of the settings card: "Make a level" and "My levels".</summary>
public static class OwnLevelsEntries
{
    public static readonly Vector2 EntrySize = new(350, 120);
    public const float EntryY = -575;

    public static void Add(UiNode card, UIElement settings)
    {
        EditorParts.TextButton(card, "MakeLevelButton", "Make a level", ScreenPalette.Green, AnchorPreset.Center, EntrySize, new Vector2(-185, EntryY), () => Open<UIMakeLevel>(settings), 42);
        EditorParts.TextButton(card, "MyLevelsButton", "My levels", ScreenPalette.Blue, AnchorPreset.Center, EntrySize, new Vector2(185, EntryY), () => Open<UIMyLevels>(settings), 42);
    }

    private static void Open<T>(UIElement settings) where T : UIElement
    {
        settings.Deactivate();
        UIContext.GetElement<T>()!.Activate();
    }
}

using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;

namespace Pinwood.Game.Content.Screens;

/// <summary>Pieces the level-making screens share: a button with a text face.</summary>
public static class EditorParts
{
    public static readonly Vector2 SmallButton = new(150, 110);

    public static Button TextButton(UiNode parent, string name, string label, Color color, AnchorPreset anchor, Vector2 size, Vector2 position, Action onClick, int fontSize = ScreenParts.SmallSize)
    {
        var button = ScreenParts.SpriteButton(parent, name, "ButtonGray", color, anchor, size, position, onClick);
        button.GetComponent<Image>()!.color = color;
        ScreenParts.Label(Ui.Node(button), "Label", label, fontSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);
        return button;
    }

    /// <summary>The text on a button made by <see cref="TextButton"/>.</summary>
    public static Text LabelOf(Button button) => button.GetComponentInChildren<Text>()!;
}

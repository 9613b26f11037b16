using System.Numerics;
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>The frame every consent screen shares: a full-screen dim layer that takes every touch meant for the game, and a card.</summary>
internal static class ConsentScreenParts
{
    /// <summary>The card's margin to the canvas edges on each side.</summary>
    public const float CardMargin = 48f;

    /// <summary>Adds a hidden screen of type <typeparamref name="T"/> under <paramref name="canvas"/> and a column to lay its card out.</summary>
    public static T Screen<T>(UiNode canvas, string name, out ConsentColumn column) where T : ConsentScreen, new()
    {
        var root = canvas.Rect(name, AnchorPreset.StretchAll);
        root.Panel("Backdrop", AnchorPreset.StretchAll, color: ConsentStyle.Dim);
        var card = root.Panel("Card", AnchorPreset.MiddleStretch, new Vector2(-2 * CardMargin, 0), Vector2.Zero, ConsentStyle.Card, ConsentStyle.Sprite("Card"));
        column = new ConsentColumn(card);
        var screen = root.Add<T>();
        root.gameObject.SetActive(false);
        return screen;
    }
}

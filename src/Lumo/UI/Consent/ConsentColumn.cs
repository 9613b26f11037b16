using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;

namespace Lumo.UI.Consent;

/// <summary>
/// Lays a consent card out top to bottom: each part takes the card's width less the padding and sits below the
/// previous one; <see cref="Finish"/> sizes the card to what was laid out.
/// </summary>
internal sealed class ConsentColumn(UiNode card)
{
    public const float Padding = 64f;
    public const float Gap = 28f;
    public const float RowHeight = 150f;
    public const float ButtonHeight = 132f;
    public static readonly Vector2 SwitchSize = new(150, 84);

    private float _y = Padding;

    public UiNode Card { get; } = card;

    public Image Icon(string sprite, float size)
    {
        var image = Card.Image("Icon", ConsentStyle.Sprite(sprite), AnchorPreset.TopCenter, new Vector2(size, size), new Vector2(0, -_y));
        image.raycastTarget = false;
        image.preserveAspect = true;
        _y += size + Gap;
        return image;
    }

    public Text Title(string name, string text, float height = 90f) => Label(name, text, ConsentStyle.TitleSize, height, TextAnchor.MiddleCenter, ConsentStyle.Ink, bold: true);

    public Text Body(string name, string text, float height, TextAnchor alignment = TextAnchor.UpperCenter) =>
        Label(name, text, ConsentStyle.BodySize, height, alignment, ConsentStyle.Muted);

    public Text Label(string name, string text, int size, float height, TextAnchor alignment, Color color, bool bold = false)
    {
        var label = Card.Text(name, ConsentTexts.WithGameName(text), size, AnchorPreset.TopStretch, new Vector2(-2 * Padding, height), new Vector2(0, -_y), alignment, color);
        if (bold) label.fontStyle = FontStyle.Bold;
        label.lineSpacing = 1.1f;
        // Taps reach the links inside; a label without links lets them through.
        label.raycastTarget = true;
        _y += height + Gap;
        return label;
    }

    /// <summary>A shaded row: wrapped text on the left (links allowed), a switch on the right; a click anywhere on the row but a link flips the switch.</summary>
    public (Text Text, UIToggleButton Toggle) SwitchRow(string name, string text, Action onToggle, float height = RowHeight)
    {
        var rowButton = Card.Button(name, ConsentStyle.Sprite("Row"), AnchorPreset.TopStretch, new Vector2(-2 * Padding + 16, height), new Vector2(0, -_y), onToggle);
        Face(rowButton, ConsentStyle.Row);
        var row = Ui.Node(rowButton);
        var label = row.Text("Text", ConsentTexts.WithGameName(text), ConsentStyle.RowSize, AnchorPreset.StretchAll, new Vector2(-SwitchSize.X - 90, -20), new Vector2(-(SwitchSize.X / 2) - 10, 0), TextAnchor.MiddleLeft, ConsentStyle.Ink);
        label.lineSpacing = 1.05f;
        label.raycastTarget = true;
        var button = row.Button("Switch", ConsentStyle.Sprite("SwitchOff"), AnchorPreset.MiddleRight, SwitchSize, new Vector2(-28, 0), onToggle);
        var toggle = button.gameObject.AddComponent<UIToggleButton>();
        toggle.Base = button.GetComponent<Image>();
        toggle.TurnedOffSprite = ConsentStyle.Sprite("SwitchOff");
        toggle.TurnedOnSprite = ConsentStyle.Sprite("SwitchOn");
        if (toggle.TurnedOffSprite is null) toggle.Base!.color = ConsentStyle.Secondary;
        _y += height + Gap;
        return (label, toggle);
    }

    /// <summary>A full-width button; primary ones are filled with the accent, others are light.</summary>
    public (Button Button, Text Label) Button(string name, string text, Action onClick, bool primary = true, float height = ButtonHeight)
    {
        var button = Card.Button(name, ConsentStyle.Sprite("Button"), AnchorPreset.TopStretch, new Vector2(-2 * Padding, height), new Vector2(0, -_y), onClick);
        Face(button, primary ? ConsentStyle.Primary : ConsentStyle.Secondary);
        var label = Ui.Node(button).Text("Label", text, ConsentStyle.ButtonSize, AnchorPreset.StretchAll, new Vector2(-40, 0), color: primary ? Color.white : ConsentStyle.Ink);
        label.fontStyle = FontStyle.Bold;
        _y += height + Gap;
        return (button, label);
    }

    /// <summary>A tappable line of accent text (a link that is a whole label).</summary>
    public Text LinkLine(string name, string text, Action onClick, float height = 70f)
    {
        var button = Card.Button(name, null, AnchorPreset.TopStretch, new Vector2(-2 * Padding, height), new Vector2(0, -_y), onClick);
        button.GetComponent<Image>()!.color = Color.clear;
        var label = Ui.Node(button).Text("Label", text, ConsentStyle.RowSize, AnchorPreset.StretchAll, Vector2.Zero, color: ConsentStyle.Accent);
        _y += height + Gap;
        return label;
    }

    public void Space(float height) => _y += height;

    /// <summary>Colours a button's face and lets its rounded ends keep their shape at any width.</summary>
    public static void Face(Button button, Color color)
    {
        var image = button.GetComponent<Image>()!;
        image.color = color;
        if (image.sprite is not null) image.type = ImageType.Sliced;
    }

    /// <summary>
    /// Gives a label of a laid-out card the height its text needs now (a served or second-phase text is longer or
    /// shorter than the designed one): the parts below it move up or down and the card grows or shrinks with it.
    /// </summary>
    public static void FitHeight(Text? label, float minHeight = 60f)
    {
        if (label is null || label.transform.parent is not { } card) return;
        var rt = label.rectTransform;
        var needed = MathF.Max(minHeight, MathF.Ceiling(label.layout.Size.Y) + 8f);
        var delta = needed - rt.sizeDelta.Y;
        if (MathF.Abs(delta) < 1f) return;
        var top = rt.anchoredPosition.Y;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, needed);
        for (var i = 0; i < card.childCount; i++)
            if (card.GetChild(i) is RectTransform part && !ReferenceEquals(part, rt) && part.anchoredPosition.Y < top)
                part.anchoredPosition -= new Vector2(0, delta);
        if (card is RectTransform cardRect) cardRect.sizeDelta += new Vector2(0, delta);
    }

    /// <summary>Sizes the card to its content (the gap after the last part becomes the bottom padding).</summary>
    public void Finish()
    {
        var rt = Card.rectTransform;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, _y - Gap + Padding);
    }
}

using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI.Layout;

namespace Pinwood.Engine.UI.Builders;

/// <summary>
/// A UI element under construction. Each method adds a named child (positioned by an anchor preset, a size
/// and an anchored position) and returns its main component; the children callbacks nest.
/// </summary>
public sealed class UiNode(RectTransform rectTransform)
{
    public RectTransform rectTransform { get; } = rectTransform;

    public GameObject gameObject => rectTransform.gameObject;

    /// <summary>Adds a component to this element.</summary>
    public T Add<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>An empty rectangle (a group or a container).</summary>
    public UiNode Rect(string name, AnchorPreset anchor, Vector2 size = default, Vector2 position = default, Action<UiNode>? children = null)
    {
        var node = new UiNode(NewChild(name, anchor, size, position));
        children?.Invoke(node);
        return node;
    }

    /// <summary>A rectangle with a plain or sprite background.</summary>
    public UiNode Panel(string name, AnchorPreset anchor, Vector2 size = default, Vector2 position = default, Color? color = null, Sprite? sprite = null, Action<UiNode>? children = null)
    {
        var node = Rect(name, anchor, size, position);
        if (color is not null || sprite is not null)
        {
            var image = node.Add<Image>();
            image.color = color ?? Color.white;
            image.sprite = sprite;
            if (sprite is { border: var b } && b != Vector4.Zero) image.type = ImageType.Sliced;
        }
        children?.Invoke(node);
        return node;
    }

    /// <summary>A nested canvas (drawn with its own sort order when one is given).</summary>
    public UiNode Canvas(string name, AnchorPreset anchor, Vector2 size = default, Vector2 position = default, int? sortOrder = null, Action<UiNode>? children = null)
    {
        var node = Rect(name, anchor, size, position);
        var canvas = node.Add<Canvas>();
        if (sortOrder is { } order)
        {
            canvas.overrideSorting = true;
            canvas.sortingOrder = order;
        }
        children?.Invoke(node);
        return node;
    }

    public Image Image(string name, Sprite? sprite, AnchorPreset anchor, Vector2 size, Vector2 position = default, Action<UiNode>? children = null)
    {
        var node = Rect(name, anchor, size, position);
        var image = node.Add<Image>();
        image.sprite = sprite;
        children?.Invoke(node);
        return image;
    }

    public Text Text(string name, string text, int fontSize, AnchorPreset anchor, Vector2 size, Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var node = Rect(name, anchor, size, position);
        var label = node.Add<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Color.white;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with an image face; <paramref name="children"/> can add its label.</summary>
    public Button Button(string name, Sprite? sprite, AnchorPreset anchor, Vector2 size, Vector2 position = default, Action? onClick = null, Action<UiNode>? children = null)
    {
        var image = Image(name, sprite, anchor, size, position);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick is not null) button.onClick.AddListener(onClick);
        children?.Invoke(new UiNode(image.rectTransform));
        return button;
    }

    /// <summary>A toggle with a background and a check mark image.</summary>
    public Toggle Toggle(string name, Sprite? background, Sprite? checkmark, AnchorPreset anchor, Vector2 size, Vector2 position = default, bool isOn = false)
    {
        var image = Image(name, background, anchor, size, position);
        var check = new UiNode(image.rectTransform).Image("Checkmark", checkmark, AnchorPreset.StretchAll, Vector2.Zero);
        check.raycastTarget = false;
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.enabled = isOn;
        return toggle;
    }

    /// <summary>A single-line text field with a background and a label.</summary>
    public InputField InputField(string name, AnchorPreset anchor, Vector2 size, Vector2 position = default, int fontSize = 36, InputField.ContentType contentType = UI.InputField.ContentType.Standard)
    {
        var background = Image(name, null, anchor, size, position);
        var label = new UiNode(background.rectTransform).Text("Text", "", fontSize, AnchorPreset.StretchAll, new Vector2(-20, 0), alignment: TextAnchor.MiddleLeft, color: Color.black);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        var field = background.gameObject.AddComponent<InputField>();
        field.targetGraphic = background;
        field.textComponent = label;
        field.contentType = contentType;
        return field;
    }

    /// <summary>
    /// A horizontal scroll view: this element catches drags, a clipping viewport fills it, and the content
    /// (anchored left, full height) lays its children out in a row and fits its width to them.
    /// </summary>
    public ScrollRect HorizontalScroll(string name, AnchorPreset anchor, Vector2 size, Vector2 position = default, float spacing = 0f)
    {
        var root = Rect(name, anchor, size, position);
        var hitArea = root.Add<Image>();
        hitArea.color = Color.clear;
        var viewport = root.Rect("Viewport", AnchorPreset.StretchAll);
        viewport.Add<RectMask2D>();
        var content = viewport.Rect("Content", AnchorPreset.StretchLeft);
        content.rectTransform.pivot = new Vector2(0, 0.5f);
        var row = content.Add<HorizontalLayoutGroup>();
        row.spacing = spacing;
        row.childAlignment = TextAnchor.MiddleLeft;
        content.Add<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = root.Add<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content.rectTransform;
        return scroll;
    }

    private RectTransform NewChild(string name, AnchorPreset anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(rectTransform, false);
        Anchors.Apply(rt, anchor, size, position);
        return rt;
    }
}

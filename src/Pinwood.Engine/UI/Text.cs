using System.Numerics;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.UI.Events;
using Pinwood.Engine.UI.Typography;

namespace Pinwood.Engine.UI;

/// <summary>
/// A text label: size in canvas units, colour, alignment, wrapping, line breaks and rich text (bold, colour,
/// size and links). A tap on a link raises <see cref="onLinkClicked"/> with its id.
/// </summary>
public sealed class Text : Graphic, IPointerClickHandler, IEventGate
{
    private readonly List<TextRun> _parsed = [];
    private readonly TextLayout _layout = new();
    private string _text = "";
    private bool _parsedStale = true;
    private TextSettings _layoutSettings;
    private ITextMeasurer? _layoutMeasurer;
    private bool _hasLinks;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (v == _text) return;
            _text = v;
            _parsedStale = true;
        }
    }

    /// <summary>Font resource path the host resolves ("Fonts/..."); null uses the game's font.</summary>
    public string? font { get; set; }

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public float lineSpacing { get; set; } = 1f;

    public bool supportRichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _parsedStale = true;
        }
    }

    private bool _richText = true;

    /// <summary>Raised with the link id when a tap lands on a link.</summary>
    public UiEvent<string> onLinkClicked { get; } = new();

    /// <summary>The text laid out in the element's rectangle with the runtime's font metrics.</summary>
    public TextLayout layout
    {
        get
        {
            EnsureParsed();
            var settings = new TextSettings(rectTransform.rect, fontSize, color, alignment,
                horizontalOverflow == HorizontalWrapMode.Wrap, lineSpacing, fontStyle == FontStyle.Bold, font);
            var measurer = UiDrawList.Current.TextMeasurer;
            if (settings != _layoutSettings || !ReferenceEquals(measurer, _layoutMeasurer) || _layoutMeasurer is null)
            {
                _layout.Build(_parsed, settings, measurer);
                _layoutSettings = settings;
                _layoutMeasurer = measurer;
            }
            return _layout;
        }
    }

    /// <summary>Width and height the text needs without wrapping.</summary>
    public Vector2 preferredSize
    {
        get
        {
            EnsureParsed();
            var scratch = new TextLayout();
            scratch.Build(_parsed, new TextSettings(default, fontSize, color, alignment, false, lineSpacing, fontStyle == FontStyle.Bold, font), UiDrawList.Current.TextMeasurer);
            return scratch.Size;
        }
    }

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        EnsureParsed();
        if (!_hasLinks || !rectTransform.ScreenPointToLocal(screenPoint, out var local)) return null;
        foreach (var run in layout.Runs)
            if (run.linkId is not null && run.box.Contains(local)) return run.linkId;
        return null;
    }

    bool IEventGate.AcceptsPointerEvents
    {
        get
        {
            EnsureParsed();
            return _hasLinks;
        }
    }

    /// <summary>A click on a link raises its id; a click beside the links goes on to the control the text sits in (a row's label flips the row).</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (FindLinkAt(eventData.position) is { } id) onLinkClicked.Invoke(id);
        else if (transform.parent is { } parent) ExecuteEvents.ExecuteHierarchy<IPointerClickHandler>(parent.gameObject, eventData, static (h, d) => h.OnPointerClick(d));
    }

    private void EnsureParsed()
    {
        if (!_parsedStale) return;
        RichText.Parse(_text, _richText, _parsed);
        _hasLinks = _parsed.Exists(r => r.linkId is not null);
        _parsedStale = false;
        _layoutMeasurer = null;
    }
}

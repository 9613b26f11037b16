/*
 * Builds a line of text from the keyboard while the field holds the event system's selection. A
 * click or ActivateInputField asks for that selection, OnSelect decides whether the field counts
 * as focused, and ProcessKeyboard ignores input until it does. Every text change, typed or set
 * from code, goes through SetText, which keeps the label, the placeholder and the change event in
 * step with _text.
 */
using System.Globalization;
using Pinwood.Engine.Input;
using Pinwood.Engine.UI.Events;

namespace Pinwood.Engine.UI;

/// <summary>
/// A single-line text field: a tap gives it keyboard focus; typed characters append, backspace deletes,
/// enter submits and leaves the field; tapping elsewhere leaves it too (ending the edit).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _text = "";

    public enum ContentType
    {
        Standard,
        IntegerNumber,
        DecimalNumber,
    }

    public string text
    {
        get => _text;
        // Text set from code is cut to the limit but isn't checked against contentType; only typed
        // characters are.
        set => SetText(value ?? "", true);
    }

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;

    /// <summary>Maximum length; 0 means no limit.</summary>
    public int characterLimit { get; set; }

    public bool isFocused { get; private set; }

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (enter, or focus moving away).</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Raised with the text when enter is pressed.</summary>
    public UiEvent<string> onSubmit { get; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    public void ActivateInputField() => EventSystem.current.SetSelectedGameObject(gameObject);

    public void DeactivateInputField()
    {
        if (ReferenceEquals(EventSystem.current.currentSelectedGameObject, gameObject)) EventSystem.current.SetSelectedGameObject(null);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) ActivateInputField();
    }

    /// <summary>
    /// A field selected while disabled or not interactable stays unfocused, so its deselection
    /// raises no onEndEdit.
    /// </summary>
    public void OnSelect(PointerEventData eventData) => isFocused = isActiveAndEnabled && IsInteractable();

    public void OnDeselect(PointerEventData eventData)
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    internal void ProcessKeyboard(InputSystem input)
    {
        if (!isFocused) return;
        var typed = input.TypedThisFrame;
        var erasedByChar = false;
        foreach (var c in typed)
        {
            if (c == '\b')
            {
                erasedByChar = true;
                Backspace();
            }
            else if (c is '\n' or '\r')
            {
                Submit();
                // Characters after the line break are dropped and the key check below isn't
                // reached, so one press submits once.
                return;
            }
            else if (!char.IsControl(c))
            {
                Append(c);
            }
        }
        // The key press counts only when the typed text held no backspace character; otherwise one
        // press would delete twice.
        if (!erasedByChar && input.GetKeyDown(KeyCode.Backspace)) Backspace();
        if (input.GetKeyDown(KeyCode.Return)) Submit();
    }

    private void Append(char c)
    {
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        // The whole resulting string is checked, so an integer field refuses a digit that would
        // pass int's range: 2147483647 takes no eleventh digit.
        if (!Accepts(_text + c)) return;
        SetText(_text + c, true);
    }

    private void Backspace()
    {
        if (_text.Length > 0) SetText(_text[..^1], true);
    }

    private void Submit()
    {
        onSubmit.Invoke(_text);
        DeactivateInputField();
    }

    /// <summary>
    /// A lone sign or point isn't a number yet but has to pass, or -5 and .5 could not be typed.
    /// </summary>
    private bool Accepts(string candidate) => contentType switch
    {
        ContentType.IntegerNumber => candidate == "-" || int.TryParse(candidate, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        ContentType.DecimalNumber => candidate is "-" or "." or "-." || float.TryParse(candidate, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // Compared after the cut: with a limit of 3 and abc held, setting abcd changes nothing and
        // raises nothing.
        if (value == _text) return;
        _text = value;
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0;
        if (notify) onValueChanged.Invoke(value);
    }
}

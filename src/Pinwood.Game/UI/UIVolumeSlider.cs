using System.Numerics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Events;

namespace Pinwood.Game.UI;

/// <summary>
/// A horizontal 0–1 slider: press or drag on the track sets the value under the pointer, the arrow keys step it
/// while it has the keyboard focus. The fill and the handle show the value.
/// </summary>
public sealed class UIVolumeSlider : Selectable, IDragHandler, IBeginDragHandler, IKeyboardAdjustable
{
    public Image Fill = null!;
    public RectTransform Handle = null!;
    public float Step = PlayerPreferences.VolumeStep;

    private float _value;

    /// <summary>Raised with the new value when the player changes it.</summary>
    public event Action<float>? ValueChanged;

    public float Value => _value;

    /// <summary>Shows a value without raising <see cref="ValueChanged"/> (the stored choice on opening).</summary>
    public void Show(float value)
    {
        _value = Math.Clamp(value, 0f, 1f);
        Fill.fillAmount = _value;
        var width = rectTransform.rect.width;
        Handle.anchoredPosition = new Vector2((_value - 0.5f) * width, 0);
    }

    public void Set(float value)
    {
        // Whole steps, so the keys and the pointer land on the same values and 0 is truly silent.
        var snapped = MathF.Round(Math.Clamp(value, 0f, 1f) / 0.05f) * 0.05f;
        if (MathF.Abs(snapped - _value) < 0.0001f) return;
        Show(snapped);
        ValueChanged?.Invoke(_value);
    }

    public void Adjust(int direction) => Set(_value + (direction * Step));

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    private RectTransform rectTransform => GetComponent<RectTransform>()!;

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!rectTransform.ScreenPointToLocal(screenPoint, out var local)) return;
        var r = rectTransform.rect;
        Set(r.width <= 0 ? 0 : (local.X - r.xMin) / r.width);
    }
}

using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI.Events;

namespace Pinwood.Engine.UI;

/// <summary>Base of controls: an interactable switch and a colour tint of the target graphic while hovered, pressed or disabled.</summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the control's state; defaults to a graphic on the same object.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint while the pointer is over the control: between rest and pressed, so a desktop player sees what a click would hit.</summary>
    public Color highlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Active, interactable, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { enabled: true } group) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        if (targetGraphic.IsAlive()) targetGraphic!.tintColor = Color.white;
    }

    private void ApplyTint()
    {
        if (!targetGraphic.IsAlive()) return;
        targetGraphic!.tintColor = !_interactable ? disabledColor : _pressed ? pressedColor : _hovered ? highlightedColor : Color.white;
    }
}

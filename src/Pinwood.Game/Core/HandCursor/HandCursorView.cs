#pragma warning disable IDE0130 // The hand's namespace is part of its published name, whatever folder holds it.
using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;

namespace Orvo.HandCursor;

/// <summary>
/// A hand picture on the screen canvas that follows the pointer and shows a pressed picture while the screen is
/// touched, so that a screen recording shows where the player touches. Independent of the game's input manager.
/// </summary>
public sealed class HandCursorView : MonoBehaviour
{
    public const float PressedScale = 0.75f;
    public const float ScaleSeconds = 0.2f;

    public Image _handImage = null!;
    public Sprite? _handNormalSprite;
    public Sprite? _handPressSprite;
    private RectTransform? _parentCanvasRect;
    private RectTransform? _rectTransform;

    /// <summary>The pointer's offset from the parent rectangle's centre in the parent's units (z = 0).</summary>
    public Vector3 GetAnchoredMousePosition()
    {
        _parentCanvasRect ??= transform.parent as RectTransform;
        var camera = Camera.main!;
        var viewport = camera.ScreenToViewportPoint(Input.mousePosition);
        var size = _parentCanvasRect?.rect.size ?? Vector2.Zero;
        return new Vector3(size.X * (viewport.X - 0.5f), size.Y * (viewport.Y - 0.5f), 0);
    }

    protected override void Update()
    {
        _rectTransform ??= (RectTransform)transform;
        var p = GetAnchoredMousePosition();
        _rectTransform.anchoredPosition = new Vector2(p.X, p.Y);
        var image = _handImage.transform;
        if (Input.GetMouseButtonDown(0))
        {
            _handImage.sprite = _handPressSprite;
            image.TweenScale(PressedScale, ScaleSeconds);
        }
        if (Input.GetMouseButtonUp(0))
        {
            _handImage.sprite = _handNormalSprite;
            image.KillTweens();
            image.TweenScale(1f, ScaleSeconds);
        }
    }
}

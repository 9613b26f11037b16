/*
 * Keeps an on/off state and redraws the image after each change made through its methods.
 */
using Lumo.Core;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>An on/off switch drawn with one of two sprites.</summary>
public sealed class UIToggleButton : LumoBehaviour
{
    public Image? Base;
    public Sprite? TurnedOffSprite;
    public Sprite? TurnedOnSprite;
    /// <summary>
    /// Writing this field directly leaves the old sprite in place until SetAppearance runs; Toggle
    /// and SetState do both.
    /// </summary>
    public bool State;

    protected override void Awake() => SetAppearance();

    public void Toggle()
    {
        State = !State;
        SetAppearance();
    }

    public void SetState(bool state)
    {
        State = state;
        SetAppearance();
    }

    public void SetAppearance()
    {
        if (Base is not null) Base.sprite = State ? TurnedOnSprite : TurnedOffSprite;
    }
}

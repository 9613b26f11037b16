using System.Numerics;
using Lumo.Core;
using Lumo.UI.Consent;
using Lumo.UI.CrossPromotion;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Game.Core;
using Pinwood.Services;

namespace Pinwood.Game.UI;

/// <summary>
/// The settings screen: vibration switch, privacy-policy link, the consent choices, restore purchases, and the
/// publisher's other games once a promotion clip is ready. Blocks board touches while open.
/// </summary>
public sealed class UISettings : UIElement, IClosableScreen
{
    /// <summary>Input stays blocked this long after closing, so the closing tap never reaches the board.</summary>
    public const float InputReleaseDelay = 0.3f;

    public const float KnobOnX = 55f;
    public const float KnobOffX = -55f;

    public Image VibrationKnobImage = null!;

    /// <summary>Opens the SDK's consent settings, where a choice can be changed at any time; shown once the SDK made its consent screens.</summary>
    public Button? PrivacyChoicesButton;

    /// <summary>Shown only while the SDK has a promoted game's clip on disk.</summary>
    public Button? MoreGamesButton;

    private Tween? _inputTween;

    public override void Activate()
    {
        _inputTween?.Kill();
        InputManager.Instance.IsInputDisabled = true;
        PlaceKnob();
        MoreGamesButton?.gameObject.SetActive(HasPromotion);
        PrivacyChoicesButton?.gameObject.SetActive(GDPRUI.Existing is not null);
        base.Activate();
    }

    public override void Deactivate()
    {
        _inputTween?.Kill();
        _inputTween = Tween.DelayedCall(InputReleaseDelay, static () => InputManager.Instance.IsInputDisabled = false);
        base.Deactivate();
    }

    public bool CanClose => true;

    public void Close() => Deactivate();

    public void ToggleVibration()
    {
        var playerData = GameIgniter.Instance.PlayerData;
        playerData.Model.VibrationDisabled = !playerData.Model.VibrationDisabled;
        playerData.SaveData();
        if (!playerData.Model.VibrationDisabled) HapticPulse.Play(HapticType.LightImpact);
        PlaceKnob();
    }

    public void OnPrivacyPolicyButton() => PlatformServices.Current.UrlOpener.Open(GameLinks.PrivacyPolicyUrl);

    /// <summary>Closes the settings and opens the consent settings for the current choice.</summary>
    public void OnPrivacyChoicesButton()
    {
        if (GDPRUI.Existing is not { } consent) return;
        Deactivate();
        consent.ActivateSettingsPanel();
    }

    /// <summary>Closes the settings and plays the promoted game's clip; the player chose to look, so play is paused anyway.</summary>
    public void OnMoreGamesButton()
    {
        if (!HasPromotion) return;
        Deactivate();
        CrossPromotionPanel.Existing!.Show();
    }

    private static bool HasPromotion => CrossPromotionPanel.Existing is not null && LumoCrossPromo.Existing is { } promo && promo.IsReady();

    /// <summary>There is nothing to restore: the game sells nothing.</summary>
    public void OnRestorePurchase()
    {
    }

    private void PlaceKnob()
    {
        var x = GameIgniter.Instance.PlayerData.Model.VibrationDisabled ? KnobOffX : KnobOnX;
        VibrationKnobImage.rectTransform.anchoredPosition3D = new Vector3(x, 0, 0);
    }
}

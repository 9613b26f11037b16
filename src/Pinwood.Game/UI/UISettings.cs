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
/// The settings screen: sound, music and fullscreen switches, one volume slider, the vibration switch (it also
/// drives the board's nudge), privacy-policy link, the consent choices, restore purchases, and the publisher's
/// other games once a promotion clip is ready. Every choice is stored with the player's data and applies at once.
/// Blocks board touches while open.
/// </summary>
public sealed class UISettings : UIElement, IClosableScreen
{
    /// <summary>Input stays blocked this long after closing, so the closing tap never reaches the board.</summary>
    public const float InputReleaseDelay = 0.3f;

    public const float KnobOnX = 55f;
    public const float KnobOffX = -55f;

    public Image VibrationKnobImage = null!;
    public Image? SoundKnobImage;
    public Image? MusicKnobImage;
    public Image? FullScreenKnobImage;
    public UIVolumeSlider? VolumeSlider;
    public Text? VolumeText;

    /// <summary>Opens the SDK's consent settings, where a choice can be changed at any time; shown once the SDK made its consent screens.</summary>
    public Button? PrivacyChoicesButton;

    /// <summary>Shown only while the SDK has a promoted game's clip on disk.</summary>
    public Button? MoreGamesButton;

    private Tween? _inputTween;

    public override void Activate()
    {
        _inputTween?.Kill();
        InputManager.Instance.IsInputDisabled = true;
        PlaceKnobs();
        if (VolumeSlider is not null)
        {
            VolumeSlider.ValueChanged -= SetVolume;
            VolumeSlider.ValueChanged += SetVolume;
            VolumeSlider.Show(Player.Model.Volume);
        }
        ShowVolume();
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

    private static Progress.PlayerData Player => GameIgniter.Instance.PlayerData;

    public void ToggleVibration()
    {
        var playerData = Player;
        playerData.Model.VibrationDisabled = !playerData.Model.VibrationDisabled;
        playerData.SaveData();
        if (!playerData.Model.VibrationDisabled) HapticPulse.Play(HapticType.LightImpact);
        PlaceKnobs();
    }

    public void ToggleSound() => Change(m => m.SoundDisabled = !m.SoundDisabled);

    public void ToggleMusic() => Change(m => m.MusicDisabled = !m.MusicDisabled);

    public void ToggleFullScreen() => Change(m => m.FullScreen = !m.FullScreen);

    public void SetVolume(float volume) => Change(m => m.Volume = PlayerPreferences.ClampVolume(volume));

    /// <summary>Stores a choice and puts it into effect before the next frame is drawn.</summary>
    private void Change(Action<Progress.PlayerDataModel> change)
    {
        change(Player.Model);
        Player.SaveData();
        PlayerPreferences.Apply(Player);
        PlaceKnobs();
        ShowVolume();
    }

    private void ShowVolume()
    {
        if (VolumeText is not null) VolumeText.text = ((int)MathF.Round(Player.Model.Volume * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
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

    private void PlaceKnobs()
    {
        var model = Player.Model;
        PlaceKnob(VibrationKnobImage, !model.VibrationDisabled);
        PlaceKnob(SoundKnobImage, !model.SoundDisabled);
        PlaceKnob(MusicKnobImage, !model.MusicDisabled);
        PlaceKnob(FullScreenKnobImage, model.FullScreen);
    }

    /// <summary>Knob right and lit when on, left and greyed when off.</summary>
    private static void PlaceKnob(Image? knob, bool on)
    {
        if (knob is null) return;
        knob.rectTransform.anchoredPosition3D = new Vector3(on ? KnobOnX : KnobOffX, 0, 0);
        knob.color = on ? Engine.Mathematics.Color.white : KnobOffColor;
    }

    public static readonly Engine.Mathematics.Color KnobOffColor = new(0.75f, 0.75f, 0.75f);
}

using Lumo.Data.Responses.GDPR;
using Lumo.Internal.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>
/// The first consent screen: privacy policy and age are required before Start can be pressed, ads are
/// optional. Start with ads on gives consent; with ads off it leads to the warning screen.
/// </summary>
public sealed class UIInitialGDPR : ConsentScreen
{
    public Text? TitleText;
    public Text? DescText;
    public Text? RowAdvertisingText;
    public Text? RowAnalyticsText;
    public Text? RowPrivacyText;
    public Text? AcceptButtonText;
    public UIToggleButton? OrvoPrivacyToggle;
    public UIToggleButton? AdsToggle;
    public UIToggleButton? AgeToggle;
    public Button? StartButton;

    /// <summary>Says what Start still needs while it is greyed out; hidden once it can be pressed.</summary>
    public Text? StartHintText;

    // Set while the player reads the learn-more screen: the choices made so far wait for them here.
    private bool _awayToLearnMore;

    protected override void Start()
    {
        base.Start();
        ResetToggles();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _awayToLearnMore = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_awayToLearnMore) ResetToggles();
    }

    public void OnTogglePrivacy() => Flip(OrvoPrivacyToggle);

    public void OnToggleAds() => Flip(AdsToggle);

    public void OnToggleAnalytics() => Flip(AgeToggle);

    public void OnAcceptButton()
    {
        if (IsOn(AdsToggle))
        {
            GDPR.Instance.GiveConsent(true);
            Screens.DeactivateAllScreens();
            return;
        }
        Screens.ActivateWarningScreen(false, IsOn(AgeToggle), false);
    }

    public void OnPrivacyPolicyButton() => PrivacySite.Open(PrivacySite.PrivacyPolicy);

    public void OnAdLinkButton() => PrivacySite.Open(PrivacySite.Consent);

    public void OnAnalyticsButton() => PrivacySite.Open(PrivacySite.Terms);

    /// <summary>Opens the screen that explains what is shared (the manager's own operation only hides screens).</summary>
    public void OnTellMeMoreButton()
    {
        _awayToLearnMore = gameObject.activeSelf;
        Screens.ShowLearnMore();
    }

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        ConsentTexts.Set(TitleText, texts.initial_text_title);
        ConsentTexts.Set(DescText, texts.initial_text_desc);
        ConsentTexts.Set(RowPrivacyText, texts.initial_text_privacy_policy);
        ConsentTexts.Set(RowAdvertisingText, texts.initial_text_ads_consent);
        ConsentTexts.Set(RowAnalyticsText, texts.initial_text_analytics);
        ConsentTexts.Set(AcceptButtonText, texts.initial_text_accept_button);
    }


    private void Flip(UIToggleButton? toggle)
    {
        toggle?.Toggle();
        ShowStartState();
    }

    private void ShowStartState()
    {
        var ready = IsOn(OrvoPrivacyToggle) && IsOn(AgeToggle);
        if (StartButton is not null) StartButton.interactable = ready;
        if (StartHintText is not null) StartHintText.enabled = !ready;
    }

    /// <summary>Every switch off, so Start is off too: a screen shown again later asks afresh.</summary>
    private void ResetToggles()
    {
        OrvoPrivacyToggle?.SetState(false);
        AdsToggle?.SetState(false);
        AgeToggle?.SetState(false);
        ShowStartState();
    }

    private static bool IsOn(UIToggleButton? toggle) => toggle is { State: true };
}

using Lumo.Core;
using Lumo.Internal.GDPR;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>
/// The consent screens' manager on the "Prefabs/GDPRCanvas" canvas: shows one screen at a time (the support
/// banner stands apart), above the game's screens and below the test ads.
/// </summary>
public sealed class GDPRUI : AutoSingletonMono<GDPRUI>
{
    /// <summary>Above every game screen, below the test-ad network's canvas.</summary>
    public const int SortOrder = 500;

    /// <summary>
    /// These fields are filled by GDPRCanvasTemplate.Build after it adds this component. One that
    /// is left null is skipped when hiding and logged when showing.
    /// </summary>
    public UIInitialGDPR? InitialScreen;
    public UIWarningGDPR? WarningScreen;
    public UISupportBannerGDPR? SupportBanner;
    public UIDidNotSharePanelGDPR? LastScreen;
    public UISettingsPanelGDPR? SettingsPanelOff;
    public UISettingsPanelGDPROn? SettingsPanelOn;
    public UIDeleteGDPR? DeletePanel;
    public UILearnMoreGDPR? LearnMoreScreen;
    public UIFirstConsentGDPR? FirstConsentScreen;
    private Canvas? _canvas;

    /// <summary>The consent flow whose requests for a choice or for the banner this manager answers.</summary>
    private GDPR? _flow;

    public Canvas? Canvas => _canvas;

    /// <summary>This run's consent outcome (whether consent is required, whether ads may be personalised); null until known.</summary>
    public static (bool NeedsConsent, bool AdsConsent)? SessionConsent
        => GDPR.Instance.SessionConsentResult is { } result ? (result.NeedsConsent, result.AdsConsent) : null;

    /// <summary>Whether a full consent screen (not the banner) is showing; asked every frame by autoplay, so it allocates nothing.</summary>
    public bool IsShowingScreen =>
        Shows(InitialScreen) || Shows(WarningScreen) || Shows(LastScreen) || Shows(SettingsPanelOn) || Shows(SettingsPanelOff)
        || Shows(DeletePanel) || Shows(LearnMoreScreen) || Shows(FirstConsentScreen);

    protected override void Awake()
    {
        base.Awake();
        _canvas = GetComponent<Canvas>();
        if (_canvas is null) Log.Warn("The consent screens have no canvas: nothing will show");
        if (!ReferenceEquals(Existing, this)) return;
        _flow = GDPR.Instance;
        _flow.ChoiceNeeded += ActivateInitialScreen;
        _flow.RefusalOnRecord += ActivateSupportBanner;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_flow is null) return;
        _flow.ChoiceNeeded -= ActivateInitialScreen;
        _flow.RefusalOnRecord -= ActivateSupportBanner;
        _flow = null;
    }

    /// <summary>Each time the screens come on they belong to the camera of the scene then loaded.</summary>
    protected override void OnEnable()
    {
        if (_canvas is not null) _canvas.worldCamera = Pinwood.Engine.Rendering.Camera.main;
    }

    public void DeactivateAllScreens()
    {
        // Hiding a screen also runs its OnDisable, which takes a closable screen off the back
        // key's stack. The support banner is not in the list and stays as it is.
        foreach (var screen in Screens()) Hide(screen);
    }

    public void ActivateInitialScreen()
    {
        DeactivateAllScreens();
        Show(InitialScreen, nameof(InitialScreen));
    }

    /// <summary>
    /// Opens the initial screen with its three switches; the two-switch FirstConsentScreen stays
    /// hidden.
    /// </summary>
    public void ActivateFirstConsentScreen() => ActivateInitialScreen();

    public void ActivateWarningScreen(bool adOption, bool analyticOption, bool isForFirstConsent)
    {
        DeactivateAllScreens();
        // The choices are set before Show, because activation runs the screen's OnEnable and it
        // should find the values of this call, not those of an earlier one. A missing screen is
        // passed over here and logged by Show.
        if (WarningScreen is not null)
        {
            WarningScreen.AdConsentGiven = adOption;
            WarningScreen.AnalyticConsentGiven = analyticOption;
            WarningScreen.IsForFirstConsent = isForFirstConsent;
        }
        Show(WarningScreen, nameof(WarningScreen));
    }

    public void ActivateLastScreen(bool adConsent, bool analyticsConsent)
    {
        DeactivateAllScreens();
        if (LastScreen is not null)
        {
            LastScreen.AdConsentGiven = adConsent;
            LastScreen.AnalyticConsentGiven = analyticsConsent;
        }
        Show(LastScreen, nameof(LastScreen));
    }

    /// <summary>The settings for the current outcome: the consent-on panel only when ads consent is known to be on.</summary>
    public void ActivateSettingsPanel()
    {
        DeactivateAllScreens();
        // A null result fails this pattern as well, so an outcome not yet known opens the
        // consent-off panel.
        if (GDPR.Instance.SessionConsentResult is { AdsConsent: true }) Show(SettingsPanelOn, nameof(SettingsPanelOn));
        else Show(SettingsPanelOff, nameof(SettingsPanelOff));
    }

    public void ActivateDeleteScreen()
    {
        DeactivateAllScreens();
        Show(DeletePanel, nameof(DeletePanel));
    }

    /// <summary>
    /// Does not hide the others first, so the banner can appear while a full screen is open.
    /// </summary>
    public void ActivateSupportBanner() => Show(SupportBanner, nameof(SupportBanner));

    public void ActivateLearnMoreScreen() => DeactivateAllScreens();

    public void ActivateConsentScreen() => DeactivateAllScreens();

    public void ActivatePartnersPanel(bool toAnalytics)
    {
        _ = toAnalytics;
        DeactivateAllScreens();
    }

    public void ActivateAccessModifyScreen(bool adsConsent, bool analyticsConsent)
    {
        _ = (adsConsent, analyticsConsent);
        DeactivateAllScreens();
    }

    public void ActivatePopup(string title, string desc) => _ = (title, desc);

    public void ShowPopup(string title, string desc) => _ = (title, desc);

    /// <summary>The learn-more screen, opened from the initial screen's "tell me more" link.</summary>
    public void ShowLearnMore()
    {
        DeactivateAllScreens();
        Show(LearnMoreScreen, nameof(LearnMoreScreen));
    }

    /// <summary>
    /// A new full screen has to be added both here and in IsShowingScreen: missing here it would
    /// stay open beneath the next one, missing there it would not count as showing. The two lists
    /// are separate because this iterator allocates on each call.
    /// </summary>
    private IEnumerable<ConsentScreen?> Screens()
    {
        yield return InitialScreen;
        yield return WarningScreen;
        yield return LastScreen;
        yield return SettingsPanelOn;
        yield return SettingsPanelOff;
        yield return DeletePanel;
        yield return LearnMoreScreen;
        yield return FirstConsentScreen;
    }

    /// <summary>
    /// Reads the screen's own flag, not whether its parents are active, so a screen switched on
    /// under an inactive canvas still counts as showing.
    /// </summary>
    private static bool Shows(ConsentScreen? screen) => screen.IsAlive() && screen!.gameObject.activeSelf;

    private static void Hide(ConsentScreen? screen)
    {
        if (screen.IsAlive()) screen!.gameObject.SetActive(false);
    }

    private static void Show(ConsentScreen? screen, string name)
    {
        // A missing or destroyed screen is only logged, and by then the callers that clear first
        // have already hidden the rest, so nothing opens.
        if (screen.IsAlive()) screen!.gameObject.SetActive(true);
        else Log.Warn("The consent canvas has no " + name + " to show", name);
    }
}

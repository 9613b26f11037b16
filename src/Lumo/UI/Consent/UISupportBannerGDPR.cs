using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>
/// A small banner left after a refusal, asking for support; its button opens the privacy settings. It steps aside
/// (hidden, deaf and off the back key's stack) while any other screen is open, so it never covers that screen's
/// buttons, and comes back when they close.
/// </summary>
public sealed class UISupportBannerGDPR : ConsentScreen, IClosableScreen
{
    public const string DefaultText = "Support us by allowing data sharing";

    public Text? Text;

    /// <summary>Hides the strip while it steps aside; the banner stays enabled so it sees the screens close.</summary>
    public CanvasGroup? Group;

    public bool IsSteppedAside { get; private set; }

    public void OnPrivacyButtonClicked()
    {
        gameObject.SetActive(false);
        Screens.ActivateSettingsPanel();
    }

    public void OnCloseButtonClicked() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        IsSteppedAside = false;
        ShowStrip(true);
        base.OnEnable();
        StepAsideWhileOthersShow();
    }

    protected override void Update() => StepAsideWhileOthersShow();

    private void StepAsideWhileOthersShow()
    {
        var stack = ScreenStack.Current;
        var others = stack.Count - (stack.Contains(this) ? 1 : 0);
        if ((others > 0) == IsSteppedAside) return;
        IsSteppedAside = others > 0;
        ShowStrip(!IsSteppedAside);
        if (IsSteppedAside) stack.Remove(this);
        else stack.Push(this, GDPRUI.SortOrder);
    }

    private void ShowStrip(bool shown)
    {
        if (Group is null) return;
        Group.alpha = shown ? 1f : 0f;
        Group.blocksRaycasts = shown;
        Group.interactable = shown;
    }

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        if (Text is not null) Text.text = string.IsNullOrEmpty(texts.banner_desc) ? DefaultText : ConsentTexts.WithGameName(ConsentTexts.Unescape(texts.banner_desc));
    }

    public bool CanClose => true;

    public void Close() => OnCloseButtonClicked();
}

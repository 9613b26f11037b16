using System.Text.Json;
using Lumo.Core;
using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>
/// The privacy settings while ads consent is on. Phase one explains the choice; a tap on the link in the
/// description turns to phase two, where saving leads to the warning screen. Saving in phase one changes nothing.
/// </summary>
public sealed class UISettingsPanelGDPROn : ConsentScreen, IClosableScreen
{
    /// <summary>Where phase two looks for its own record; nothing in the SDK writes it.</summary>
    public const string PhaseTwoTextsKey = "Orvo.GdprText";

    public const string PhaseTwoSentence = "\n\n\nYou will stop sharing information for Advertising purposes. Please click on 'Save my choice.'";
    public const string PhaseTwoButton = "Save my choice";

    public Text? TitleText;
    public Text? DescText;
    public Text? ButtonText;
    public bool _isHyperLinkClicked;

    private string _designedDesc = "";
    private string _designedButton = "";

    protected override void Awake()
    {
        _designedDesc = DescText?.text ?? "";
        _designedButton = ButtonText?.text ?? "";
        DescText?.onLinkClicked.AddListener(_ => OnHyperLinkClicked());
    }

    protected override void Start()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Phase one every time: the labels start from their designed texts, then take the served ones.
        if (DescText is not null) DescText.text = _designedDesc;
        if (ButtonText is not null) ButtonText.text = _designedButton;
        FillTexts();
        ConsentColumn.FitHeight(DescText);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _isHyperLinkClicked = false;
    }

    /// <summary>The link inside the description was tapped: phase two.</summary>
    public void OnHyperLinkClicked()
    {
        _isHyperLinkClicked = true;
        try
        {
            var texts = ConsentTexts.Load(PhaseTwoTextsKey);
            if (texts is not null)
            {
                if (DescText is not null) DescText.text = ConsentTexts.Unescape((texts.privacy_desc ?? "") + "\n\n\n" + (texts.privacy_desc_2 ?? ""));
                if (ButtonText is not null) ButtonText.text = ConsentTexts.Unescape(texts.privacy_button_second_phase ?? "");
                ConsentColumn.FitHeight(DescText);
                return;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Exception(e);
        }
        if (DescText is not null) DescText.text += PhaseTwoSentence;
        if (ButtonText is not null) ButtonText.text = PhaseTwoButton;
        ConsentColumn.FitHeight(DescText);
    }

    public void OnSaveButtonClicked()
    {
        if (_isHyperLinkClicked) Screens.ActivateWarningScreen(false, true, true);
        else Screens.DeactivateAllScreens();
    }

    protected override void ApplyTexts(GDPRLocalization texts)
    {
        ConsentTexts.Set(TitleText, texts.privacy_title);
        ConsentTexts.Set(DescText, texts.privacy_desc);
        ConsentTexts.Set(ButtonText, texts.privacy_button_first_phase);
    }

    public bool CanClose => true;

    public void Close() => Screens.DeactivateAllScreens();
}

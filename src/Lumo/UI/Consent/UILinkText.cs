using Lumo.Core;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>A label whose text is an address; a tap opens it.</summary>
public sealed class UILinkText : LumoBehaviour
{
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    public void OnLinkClicked()
    {
        if (_text is not null) PrivacySite.OpenUrl(_text.text);
    }
}

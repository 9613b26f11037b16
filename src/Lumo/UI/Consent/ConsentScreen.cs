using System.Text.Json;
using Lumo.Core;
using Lumo.Data.Responses.GDPR;

namespace Lumo.UI.Consent;

/// <summary>
/// Base of the consent screens: on its first frame a screen puts the served texts on its labels; a missing or
/// unreadable record leaves every label as designed.
/// </summary>
public abstract class ConsentScreen : LumoBehaviour
{
    protected static GDPRUI Screens => GDPRUI.Instance;

    protected override void Start() => FillTexts();

    /// <summary>Reads the stored record and applies it; failures are logged and change nothing.</summary>
    public void FillTexts()
    {
        try
        {
            var texts = ConsentTexts.Load();
            if (texts is not null) ApplyTexts(texts);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warn(GetType().Name + ": the stored consent texts cannot be read (" + e.Message + "); keeping the designed texts", nameof(FillTexts));
        }
    }

    protected abstract void ApplyTexts(GDPRLocalization texts);
}

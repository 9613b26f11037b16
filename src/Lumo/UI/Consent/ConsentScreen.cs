using System.Text.Json;
using Lumo.Core;
using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>
/// Base of the consent screens: on its first frame a screen puts the served texts on its labels; a missing or
/// unreadable record leaves every label as designed. A screen that may be closed (<see cref="IClosableScreen"/>)
/// is on the back key's stack while it shows.
/// </summary>
public abstract class ConsentScreen : LumoBehaviour
{
    protected static GDPRUI Screens => GDPRUI.Instance;

    protected override void Start() => FillTexts();

    protected override void OnEnable()
    {
        if (this is IClosableScreen closable) ScreenStack.Current.Push(closable, GDPRUI.SortOrder);
    }

    protected override void OnDisable()
    {
        if (this is IClosableScreen closable) ScreenStack.Current.Remove(closable);
    }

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

using Lumo.Core;
using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.Platform;
using Pinwood.Engine.UI;

namespace Lumo.UI.Consent;

/// <summary>Reads the served consent texts and puts them on the screens' labels, keeping a label's designed text where none is served.</summary>
public static class ConsentTexts
{
    public const string GameNamePlaceholder = "[REPLACE_GAME_NAME]";

    /// <summary>The record stored by the consent flow, or null when none is stored.</summary>
    /// <exception cref="System.Text.Json.JsonException">The stored text is not a consent texts record.</exception>
    public static GDPRLocalization? Load(string key = Constants.GDPRPrefKey)
    {
        var prefs = PrefsStorage.Instance;
        if (!prefs.HasKey(key)) return null;
        var json = prefs.GetString(key, "");
        return string.IsNullOrEmpty(json) ? null : LumoJson.Deserialize<GDPRLocalization>(json);
    }

    /// <summary>
    /// Shows <paramref name="served"/> on <paramref name="label"/> when it is not empty; otherwise the label keeps
    /// its text. The game's name goes in wherever a served text asks for it, not only in titles: a placeholder
    /// left in a description would be shown to the player as it stands.
    /// </summary>
    public static void Set(Text? label, string? served)
    {
        if (label is null || string.IsNullOrEmpty(served)) return;
        label.text = WithGameName(Unescape(served));
    }

    /// <summary>Turns the two-character sequences backslash-n and backslash-r into a line break and a carriage return.</summary>
    public static string Unescape(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "\r", StringComparison.Ordinal);

    public static string WithGameName(string text) => text.Replace(GameNamePlaceholder, Application.productName, StringComparison.Ordinal);
}

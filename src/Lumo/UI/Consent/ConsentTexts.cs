using Lumo.Core;
using Lumo.Data.Responses.GDPR;
using Pinwood.Engine.Platform;
using Pinwood.Engine.UI;
using System.Text.RegularExpressions;

namespace Lumo.UI.Consent;

/// <summary>Reads the served consent texts and puts them on the screens' labels, keeping a label's designed text where none is served.</summary>
internal static partial class ConsentTexts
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
        label.text = StyleLinks(WithGameName(Unescape(served)));
    }

    /// <summary>Shows served links in the accent colour, as the designed ones are, unless the text colours them itself.</summary>
    public static string StyleLinks(string text) => LinkPattern().Replace(text, m =>
        m.Groups[2].Value.Contains("<color", StringComparison.Ordinal) ? m.Value : "<link=" + m.Groups[1].Value + "><color=" + ConsentStyle.LinkColor + ">" + m.Groups[2].Value + "</color></link>");

    [GeneratedRegex("<link=([^>]+)>(.*?)</link>", RegexOptions.Singleline)]
    private static partial Regex LinkPattern();

    /// <summary>Turns the two-character sequences backslash-n and backslash-r into a line break and a carriage return.</summary>
    public static string Unescape(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "\r", StringComparison.Ordinal);

    public static string WithGameName(string text) => text.Replace(GameNamePlaceholder, Application.productName, StringComparison.Ordinal);
}

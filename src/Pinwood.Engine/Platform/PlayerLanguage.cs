using System.Globalization;

namespace Pinwood.Engine.Platform;

/// <summary>
/// The player's language from the environment: the POSIX locale variables in their order of precedence
/// (LC_ALL, LC_MESSAGES, LANG), else the process's UI culture; the "C" and "POSIX" locales and anything unknown
/// count as no choice, which is English.
/// </summary>
public static class PlayerLanguage
{
    public const string Fallback = "en";

    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string FromEnvironment() => Resolve(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>The English name of the chosen language ("German (Germany)"), or of English when none is chosen.</summary>
    public static string Resolve(Func<string, string?> variable, CultureInfo uiCulture)
    {
        foreach (var name in Variables)
        {
            var value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // The first variable set decides, as the C library does; "C" means no language was chosen.
            return CultureOf(ToTag(value)) is { } chosen ? chosen.EnglishName : English;
        }
        return uiCulture.Name.Length > 0 ? uiCulture.EnglishName : English;
    }

    private static string English => CultureOf(Fallback)?.EnglishName ?? "English";

    /// <summary>"de_DE.UTF-8@euro" is the tag "de-DE".</summary>
    private static string ToTag(string locale)
    {
        var end = locale.IndexOfAny(['.', '@']);
        var tag = (end >= 0 ? locale[..end] : locale).Replace('_', '-');
        return tag is "C" or "POSIX" ? "" : tag;
    }

    private static CultureInfo? CultureOf(string tag)
    {
        if (tag.Length == 0) return null;
        try
        {
            var culture = CultureInfo.GetCultureInfo(tag, predefinedOnly: true);
            return culture.Name.Length > 0 ? culture : null;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}

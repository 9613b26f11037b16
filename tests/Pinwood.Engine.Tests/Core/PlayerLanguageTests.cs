/*
 * Feeds PlayerLanguage.Resolve a variable lookup and a UI culture and compares the English
 * language name it returns. The lookup is a dictionary or a constant null, so the locale of the
 * machine running the tests does not decide the outcome.
 */
using System.Globalization;
using Pinwood.Engine.Platform;

namespace Pinwood.Engine.Tests.Core;

public sealed class PlayerLanguageTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, "German (Germany)")]
    [InlineData("fr_FR@euro", null, null, "French (France)")]
    [InlineData("C.UTF-8", null, null, "English")]
    [InlineData("POSIX", null, null, "English")]
    [InlineData("xx_QQ.UTF-8", null, null, "English")]
    [InlineData("en_US.UTF-8", "it_IT.UTF-8", null, "Italian (Italy)")]
    [InlineData("en_US.UTF-8", "", "es_ES.UTF-8", "Spanish (Spain)")]
    public void The_first_locale_variable_set_names_the_language_and_no_choice_is_English(string? lang, string? messages, string? all, string expected)
    {
        // LC_MESSAGES beats LANG in the Italian row; LC_ALL beats LANG in the Spanish row, where
        // the empty LC_MESSAGES does not count as set.
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        Assert.Equal(expected, PlayerLanguage.Resolve(n => env.GetValueOrDefault(n), CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Without_locale_variables_the_ui_culture_decides_and_the_invariant_one_is_English()
    {
        Assert.Equal("English", PlayerLanguage.Resolve(_ => null, CultureInfo.InvariantCulture));
        Assert.Equal("Dutch (Netherlands)", PlayerLanguage.Resolve(_ => null, CultureInfo.GetCultureInfo("nl-NL")));
    }
}

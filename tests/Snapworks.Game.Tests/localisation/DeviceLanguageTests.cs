/*
 * Checks how DeviceLanguage settles on one of the table codes eng, jpn and vnm. Two theories pass
 * text straight to fromLocale and parse; the other tests replace the static delegates for
 * environment variables and system culture, then read the resulting code. Those statics outlive a
 * test, so Dispose restores them after each case.
 */
using System.Globalization;

namespace Snapworks.Game.Tests;

public sealed class DeviceLanguageTests : IDisposable
{
    public void Dispose() => LanguageState.ResetDevice();

    /// <summary>
    /// Case, encoding and modifier do not matter: "JA_jp.UTF-8" and "ja_JP.eucJP@euro" both give
    /// jpn. A locale of another language, or one naming none such as "C", falls back to eng.
    /// </summary>
    [Theory]
    [InlineData("vi_VN.UTF-8", "vnm")]
    [InlineData("vi", "vnm")]
    [InlineData("ja_JP", "jpn")]
    [InlineData("ja_JP.eucJP@euro", "jpn")]
    [InlineData("JA_jp.UTF-8", "jpn")]
    [InlineData("fr_FR", "eng")]
    [InlineData("en_US.UTF-8", "eng")]
    [InlineData("C", "eng")]
    [InlineData("C.UTF-8", "eng")]
    [InlineData("POSIX", "eng")]
    public void A_locale_name_gives_its_table_code(string locale, string code) => Assert.Equal(code, DeviceLanguage.fromLocale(locale));

    [Theory]
    [InlineData("ja_JP.UTF-8", "vi_VN.UTF-8", "fr_FR", "jpn")]
    [InlineData(null, "vi_VN.UTF-8", "fr_FR", "vnm")]
    [InlineData("", "  ", "vi_VN", "vnm")]
    [InlineData(null, null, "ja_JP", "jpn")]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG_and_blank_ones_do_not_count(string? all, string? messages, string? lang, string code)
    {
        // In the third case LC_ALL is empty and LC_MESSAGES only spaces, so LANG's vi_VN decides
        // and gives vnm.
        var values = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        DeviceLanguage.variables = name => values.GetValueOrDefault(name);
        Assert.Equal(code, DeviceLanguage.code);
    }

    [Fact]
    public void Without_locale_variables_the_system_culture_decides_and_the_flag_beats_both()
    {
        DeviceLanguage.variables = _ => null;
        DeviceLanguage.systemCulture = () => CultureInfo.GetCultureInfo("ja-JP");
        Assert.Equal("jpn", DeviceLanguage.code);
        DeviceLanguage.systemCulture = () => CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("eng", DeviceLanguage.code);
        DeviceLanguage.overrideCode = "vnm";
        // The three sources now disagree: the flag says vnm, the variables Japanese, the culture
        // German (eng). The result therefore shows which one won.
        DeviceLanguage.variables = _ => "ja_JP.UTF-8";
        Assert.Equal("vnm", DeviceLanguage.code);
    }

    /// <summary>
    /// Unlike fromLocale, parse has no English fallback: "fr_FR" gives null here but eng there.
    /// Words must match fully, so "japan" is refused although "Japanese" is taken.
    /// </summary>
    [Theory]
    [InlineData("jpn", "jpn")]
    [InlineData("ja", "jpn")]
    [InlineData("Japanese", "jpn")]
    [InlineData("vi_VN.UTF-8", "vnm")]
    [InlineData("VNM", "vnm")]
    [InlineData("en", "eng")]
    [InlineData("english", "eng")]
    [InlineData("fr", null)]
    [InlineData("fr_FR", null)]
    [InlineData("", null)]
    [InlineData("japan", null)]
    public void The_language_flag_takes_codes_languages_and_locales_of_the_three_languages_only(string text, string? code) =>
        Assert.Equal(code, DeviceLanguage.parse(text));
}

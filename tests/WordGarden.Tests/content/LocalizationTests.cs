/*
 * Checks how the interface language is chosen and what the text lookups return once it is. The
 * choice starts from the stored key and falls back to the device language, then to English. The
 * lookup tests call Localization directly, and call SelectLanguage again after changing the store
 * to switch within one run. A marking shaper puts angle brackets around shaped text, so the
 * expected strings show which lookups shape their result.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Content;

/// <summary>
/// Six topics of six words give topic indexes 0 to 5 and word ids 0 to 35, the limits that the
/// lookup tests step over.
/// </summary>
public sealed class LocalizationTests() : PackTest(new TestPack([6, 6, 6, 6, 6, 6]))
{
    /// <summary>
    /// Columns are device language, culture code, stored key, expected key and direction. An
    /// Unknown device is decided by the culture: "fa" is in the pack, "sw" is not and gives
    /// English. A Spanish device gets English because the pack teaches Spanish, yet a stored "es"
    /// is obeyed.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.German, "", null, "de", false)]
    [InlineData(DeviceLanguage.Unknown, "fa", null, "fa", true)]
    [InlineData(DeviceLanguage.Unknown, "sw", null, "en", false)]
    [InlineData(DeviceLanguage.Unknown, "", null, "en", false)]
    [InlineData(DeviceLanguage.Spanish, "es", null, "en", false)]
    [InlineData(DeviceLanguage.Catalan, "ca", null, "en", false)]
    [InlineData(DeviceLanguage.Chinese, "zh", null, "en", false)]
    [InlineData(DeviceLanguage.ChineseTraditional, "zh", null, "zh_TW", false)]
    [InlineData(DeviceLanguage.SerboCroatian, "sr", null, "sr", false)]
    [InlineData(DeviceLanguage.Hebrew, "he", null, "he", true)]
    [InlineData(DeviceLanguage.German, "de", "es", "es", false)]
    // A stored key that names no language of the pack (empty, unknown, or one this pack lacks) leaves the device choice.
    [InlineData(DeviceLanguage.German, "de", "", "de", false)]
    [InlineData(DeviceLanguage.German, "de", "xx_Bogus", "de", false)]
    [InlineData(DeviceLanguage.Hebrew, "he", "ko", "he", true)]
    [InlineData(DeviceLanguage.English, "en", "ar", "ar", true)]
    public void The_interface_language_comes_from_the_stored_choice_or_the_device(DeviceLanguage device, string culture, string? stored,
        string key, bool rightToLeft)
    {
        var prefs = PrefsStore.InMemory();
        // A null row leaves the key out of the store altogether, which is a different case from
        // the row that stores an empty string.
        if (stored is not null) prefs.SetString(PrefKeys.Lang, stored);
        var app = new TestApp(pack, prefs, new FixedDevice(device, culture));
        var loc = app.App.Localization;
        Assert.Equal(key, loc._lang_key);
        Assert.Equal(rightToLeft, loc.rtlFixer);
        Assert.False(loc.rtlFixerRaw);
    }

    [Fact]
    public void The_lookups_shape_right_to_left_texts_and_fall_back_as_the_tables_say()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetString(PrefKeys.Lang, "ar");
        var app = new TestApp(pack, prefs, shaper: new MarkingShaper());
        var loc = app.App.Localization;
        Assert.Equal("<Profile [ar]>", loc.GetText("Profile"));
        Assert.Equal("Missing key", loc.GetText("Missing key")); // a missing key is shown as itself, unshaped
        Assert.Equal("<Topic 2 [ar]>", loc.GetCategory("2"));
        Assert.Equal("<Topic 2 [ar]>", loc.GetCategoryAt(2));
        // Index 6 is one past the last topic. The result is an error text with the index in it,
        // not an exception, and it is not shaped.
        Assert.Equal("error 6", loc.GetCategoryAt(6));
        Assert.Equal("error -1", loc.GetCategory("-1"));
        Assert.Equal("<word 5 [ar]>", loc.GetTranslation("5"));
        // An id that is not a number falls back to word 0, whereas 36, a number one past the last
        // id, gives the error text.
        Assert.Equal("<palabra 0>", loc.GetWord("abc"));
        Assert.Equal("error 36", loc.GetWord("36"));

        // Switching to French in the same run stops the shaping.
        prefs.SetString(PrefKeys.Lang, "fr");
        // The same Localization object is used again, so the Arabic shaping must be switched off
        // and the tables replaced.
        loc.SelectLanguage(app.Device, prefs);
        Assert.False(loc.rtlFixer);
        Assert.Equal("Profile [fr]", loc.GetText("Profile"));
        Assert.Equal("palabra 3", loc.GetWord("3"));
    }

    [Fact]
    public void A_stored_locale_that_the_pack_lacks_gives_the_device_choice_with_its_own_texts_and_words()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetString(PrefKeys.Lang, "de");
        var app = new TestApp(pack, prefs, new FixedDevice(DeviceLanguage.French, "fr"));
        var loc = app.App.Localization;
        // German is loaded when the key changes to one the pack lacks. The result must be the
        // device's French, with French texts and translations, and nothing left over from German.
        prefs.SetString(PrefKeys.Lang, "ko");
        loc.SelectLanguage(app.Device, prefs);
        Assert.Equal("fr", loc._lang_key);
        Assert.Equal("Profile [fr]", loc.GetText("Profile"));
        Assert.Equal("word 5 [fr]", loc.GetTranslation("5"));
    }

    /// <summary>
    /// Stands in for the real shaper so that shaping is visible in plain text. It also checks the
    /// two flags on each call, so a lookup that passes other flags fails the test.
    /// </summary>
    private sealed class MarkingShaper : IRtlShaper
    {
        public string Shape(string text, bool stripMarks, bool wrapInLtrOverride)
        {
            Assert.False(stripMarks);
            Assert.True(wrapInLtrOverride);
            return "<" + text + ">";
        }
    }
}

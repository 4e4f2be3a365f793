/*
 * Pins down how the device's language and platform kind are derived, and how a course's data
 * folder is chosen. Both take a lookup function for environment variables, so a dictionary in each
 * test decides the result instead of the process environment. The checks that expect a folder
 * under XDG_DATA_HOME run only on Linux.
 */
using WordGarden.App;
using WordGarden.Platform;

namespace WordGarden.Tests.Platform;

public class SystemDeviceInfoTests
{
    /// <summary>
    /// Rows are tried in the order LANGUAGE, LC_ALL, LC_MESSAGES, LANG. LANGUAGE may hold a list,
    /// whose first entry counts: "de_DE:en_GB" gives German. "C" and "POSIX" name no language, so
    /// that row falls through to fr_FR in LANG. An unlisted language such as hr yields Unknown yet
    /// keeps its culture code, and with nothing set the code is an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("de_DE:en_GB", null, null, "en_US.UTF-8", DeviceLanguage.German, "de")]
    [InlineData(null, "pt_BR.UTF-8", null, null, DeviceLanguage.Portuguese, "pt")]
    [InlineData(null, null, "zh_TW.UTF-8", null, DeviceLanguage.ChineseTraditional, "zh")]
    [InlineData(null, null, null, "zh_CN.UTF-8", DeviceLanguage.ChineseSimplified, "zh")]
    [InlineData(null, null, null, "zh", DeviceLanguage.Chinese, "zh")]
    [InlineData(null, null, null, "sr_RS@latin", DeviceLanguage.SerboCroatian, "sr")]
    [InlineData(null, null, null, "hr_HR.UTF-8", DeviceLanguage.Unknown, "hr")]
    [InlineData(null, null, null, "fa_IR", DeviceLanguage.Unknown, "fa")]
    [InlineData("C", "POSIX", null, "fr_FR.UTF-8", DeviceLanguage.French, "fr")]
    [InlineData(null, null, null, null, DeviceLanguage.Unknown, "")]
    public void The_language_comes_from_the_first_set_locale_variable(string? language, string? all, string? messages, string? lang,
        DeviceLanguage expected, string culture)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var device = new SystemDeviceInfo(name => variables.GetValueOrDefault(name), isMac: false, isLinux: true);
        Assert.Equal(expected, device.Language);
        Assert.Equal(culture, device.CultureLanguageCode);
        Assert.Equal(PlatformKind.Other, device.Platform);
    }

    [Fact]
    public void A_Mac_counts_as_iPhone_or_Mac() =>
        Assert.Equal(PlatformKind.IPhoneOrMac, new SystemDeviceInfo(_ => null, isMac: true, isLinux: false).Platform);
}

public class DataDirectoryTests
{
    [Fact]
    public void The_option_wins_over_the_variable_which_wins_over_the_user_data_folder()
    {
        var variables = new Dictionary<string, string?> { [DataDirectory.EnvironmentVariable] = "/tmp/from-env", ["XDG_DATA_HOME"] = "/tmp/xdg" };
        Assert.Equal("/tmp/option", DataDirectory.Resolve("/tmp/option", variables.GetValueOrDefault, Course.Built));
        Assert.Equal("/tmp/from-env", DataDirectory.Resolve(null, variables.GetValueOrDefault, Course.Built));
        // With the variable gone, an empty option must count as not given, or the XDG folder would
        // not be reached.
        variables.Remove(DataDirectory.EnvironmentVariable);
        if (OperatingSystem.IsLinux()) Assert.Equal("/tmp/xdg/WordGarden", DataDirectory.Resolve("", variables.GetValueOrDefault, Course.Built));
    }

    /// Spanish keeps the folder and the app id it had as the only course: its learners' progress and desktop files
    /// stay found. Every other course has its own, so two courses' progress never mix.
    [SkippableTheory]
    [InlineData("es", "/tmp/xdg/WordGarden", "org.wordgarden.WordGarden", "ui/flags/es.png")]
    [InlineData("fr", "/tmp/xdg/WordGarden.fr", "org.wordgarden.WordGarden.fr", "ui/flags/fr.png")]
    [InlineData("de", "/tmp/xdg/WordGarden.de", "org.wordgarden.WordGarden.de", "ui/flags/de.png")]
    [InlineData("it", "/tmp/xdg/WordGarden.it", "org.wordgarden.WordGarden.it", "ui/flags/it.png")]
    [InlineData("pt", "/tmp/xdg/WordGarden.pt", "org.wordgarden.WordGarden.pt", "ui/flags/br.png")]
    public void Each_course_keeps_its_data_folder_and_app_id_and_Spanish_keeps_the_first_ones(string lang, string folder, string appId, string flag)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the XDG data folder is Linux's");
        var course = Course.All.Single(c => c.LearnLang == lang);
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/tmp/xdg" };
        Assert.Equal(folder, DataDirectory.Resolve(null, variables.GetValueOrDefault, course));
        // The last segment of the folder must equal the course's name, so "/tmp/xdg/WordGarden.fr"
        // also pins the name to "WordGarden.fr". The flag need not follow the language code: pt
        // uses br.png.
        Assert.Equal((appId, Path.GetFileName(folder), flag), (course.AppId, course.Name, course.Flag));
    }
}

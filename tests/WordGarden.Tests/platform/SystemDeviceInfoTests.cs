using WordGarden.App;
using WordGarden.Platform;

namespace WordGarden.Tests.Platform;

public class SystemDeviceInfoTests
{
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
        Assert.Equal("/tmp/option", DataDirectory.Resolve("/tmp/option", variables.GetValueOrDefault));
        Assert.Equal("/tmp/from-env", DataDirectory.Resolve(null, variables.GetValueOrDefault));
        variables.Remove(DataDirectory.EnvironmentVariable);
        if (OperatingSystem.IsLinux()) Assert.Equal("/tmp/xdg/WordGarden", DataDirectory.Resolve("", variables.GetValueOrDefault));
    }
}

using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Settings;

public sealed class SettingsTests() : PackTest(new TestPack([6, 6, 6, 6, 6, 6]))
{
    [Theory]
    [InlineData(PlatformKind.Other, 0, "mailto:support@wordgarden.org?subject=WordGarden")]
    [InlineData(PlatformKind.IPhoneOrMac, 1, "mailto:support@wordgarden.org?subject=WordGarden iOS")]
    public void The_reminder_switch_flips_from_its_platform_default_and_the_mail_names_the_platform(PlatformKind platform, int firstTapStores, string mail)
    {
        var app = new TestApp(pack, device: new FixedDevice(platform: platform)).Frames(3);
        var ui = app.UI;
        app.Tap(ui.headerSettingsBtn.Button!);
        Assert.Equal("Settings", ui.headerTitle.Text);
        app.Tap(ui.settingsReminder).Frames(2);
        Assert.Equal(firstTapStores, app.Prefs.GetInt(PrefKeys.Reminder));
        app.AssertReminderSwitchShows(on: firstTapStores == 1);
        Assert.Equal(firstTapStores == 1 ? 2 : 0, app.Notifications.Pending.Count);
        app.Tap(ui.settingsWriteUsBt);
        Assert.Equal(mail, app.Links.Opened[^1]);
    }

    [Fact]
    public void After_a_reset_the_reminder_switch_shows_the_platform_default_again()
    {
        var app = new TestApp(pack).Frames(3);
        app.Tap(app.UI.headerSettingsBtn.Button!).Tap(app.UI.settingsReminder).Frames(1);
        app.AssertReminderSwitchShows(on: false);
        app.Tap(app.UI.settingsCleanData).Tap(app.UI.promptYes).Frames(3);
        app.AssertReminderSwitchShows(on: true);
    }

    [Theory]
    [InlineData("privacy", "https://wordgarden.org/privacy")]
    [InlineData("terms", "https://wordgarden.org/terms")]
    [InlineData("", "https://wordgarden.org/terms")]
    public void Any_link_but_the_privacy_policy_opens_the_terms(string which, string address)
    {
        var app = new TestApp(pack).Frames(1);
        app.UI.OpenLink(which);
        Assert.Equal(address, app.Links.Opened.Single());
    }

    [Fact]
    public void Opening_settings_twice_reports_once_and_back_returns_to_the_profile()
    {
        var app = new TestApp(pack).Frames(3);
        app.UI.ShowSettings();
        app.UI.ShowSettings();
        Assert.Equal(1, app.Events.Count(e => e == "View_Settings"));
        app.Tap(app.UI.headerBackB);
        Assert.True(app.UI.profilePanel.IsShown);
        Assert.False(app.UI.settingsPanel.Active);
    }
}

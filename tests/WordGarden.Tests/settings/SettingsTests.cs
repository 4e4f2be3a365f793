/*
 * Checks the settings panel through a running app: the reminder switch, the mail and web links,
 * the way back to the profile, and clearing all data. The tests tap the same controls a learner
 * would, or call the UI directly, and compare texts, stored values and recorded links.
 * LearnPortion and ClearAllData both start from the profile, and LearnPortion also ends there, so
 * they can be chained. The last two tests compare a cleared app with a newly built one, and
 * restart on the same store to see what was kept.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Settings;

public sealed class SettingsTests() : PackTest(new TestPack([6, 6, 6, 6, 6, 6]))
{
    /// <summary>
    /// No value is stored before the tap, so what the first tap stores shows the default: 0 means
    /// the switch was on, 1 means it was off, as on IPhoneOrMac.
    /// </summary>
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
        // Switching on brings the pair within two frames, without the 5 s wait that follows a
        // start; switching off leaves nothing pending.
        Assert.Equal(firstTapStores == 1 ? 2 : 0, app.Notifications.Pending.Count);
        Assert.False(ui.settingsReminderUnavailable.Node.Active);
        app.Tap(ui.settingsWriteUsBt);
        Assert.Equal(mail, app.Links.Opened[^1]);
    }

    [Fact]
    public void After_a_reset_the_reminder_switch_shows_the_platform_default_again()
    {
        var app = new TestApp(pack).Frames(3);
        // The default here is on, so this one tap turns the switch off and the reset has something
        // to undo.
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
        // The second call finds the panel already open and must not report another view.
        Assert.Equal(1, app.Events.Count(e => e == "View_Settings"));
        app.Tap(app.UI.headerBackB);
        Assert.True(app.UI.profilePanel.IsShown);
        Assert.False(app.UI.settingsPanel.Active);
    }

    /// Plays the first portion of a topic from the profile and comes back to the profile.
    private static void LearnPortion(TestApp app, int topic)
    {
        app.Tap(app.UI.profileLearnB).Frames(2);
        app.Tap(app.Controller.chapters[topic]).Frames(1);
        app.PlayPortion();
        // The results must settle before the header's back button is used; the two taps then lead
        // back to the profile in two steps.
        app.SettleResults();
        app.Tap(app.UI.headerBackB).Frames(1).Tap(app.UI.headerBackB).Frames(1);
    }

    private static void ClearAllData(TestApp app)
    {
        app.Tap(app.UI.headerSettingsBtn.Button!);
        app.Tap(app.UI.settingsCleanData).Tap(app.UI.promptYes).Frames(2);
    }

    [Fact]
    public void After_clearing_all_data_the_level_and_the_promotion_tiles_look_as_at_a_fresh_start()
    {
        var app = new TestApp(pack).Frames(3);
        LearnPortion(app, 1);
        app.Tap(app.UI.profileLearnB).Frames(2).Tap(app.Controller.menuCpromoBt[1]).Tap(app.UI.headerBackB).Frames(1);
        // The pack has six topics of six words, hence 36; one portion brings the level to 4. These
        // two checks make sure there is something to clear.
        Assert.Equal("4/36", app.UI.profileStatisticsQstProgress.Text);
        Assert.Equal("100 %", app.Controller.cpProgressText[1].Text);

        ClearAllData(app);
        // The cleared app is held against a newly built one, so the test needs no fixed texts or
        // sizes for a fresh start.
        var fresh = new TestApp(pack).Frames(3);
        Assert.Equal(fresh.UI.profileStatisticsQstProgress.Text, app.UI.profileStatisticsQstProgress.Text);
        Assert.Equal(fresh.UI.profStatQstPrPr.Size, app.UI.profStatQstPrPr.Size);
        Assert.Equal(fresh.Controller.cpProgressText.Select(t => t.Text), app.Controller.cpProgressText.Select(t => t.Text));
        Assert.Equal(fresh.Controller.cpProgress.Select(r => r.Size), app.Controller.cpProgress.Select(r => r.Size));
    }

    [Fact]
    public void What_is_learned_after_clearing_all_data_is_shown_at_the_next_start()
    {
        var prefs = PrefsStore.InMemory();
        var app = new TestApp(pack, prefs).Frames(3);
        LearnPortion(app, 1);
        ClearAllData(app);
        LearnPortion(app, 2);
        app.Controller.AddToListErrors("3");

        // The stored lists are loaded in slices over several frames, so the restarted app gets 30
        // frames before it is read.
        var again = new TestApp(pack, prefs).Frames(30);
        Assert.False(again.Controller.isFirstLaunch);
        // Only the portion learned after the clearing counts. Had topic 1 survived it, the level
        // would be 8/36 and its own progress above 0 %.
        Assert.Equal("4/36", again.UI.profileStatisticsQstProgress.Text);
        Assert.Equal("33 %", again.Controller.chaptersProgressText[2].Text);
        Assert.Equal("0 %", again.Controller.chaptersProgressText[1].Text);
        Assert.Equal("4", again.Controller.StatsCorrectAns.Text);
        Assert.Equal(["3"], again.Controller._l_errors.Keys);
    }
}

/*
 * Runs the app on packs whose German locale file is not valid JSON. One test chooses German while
 * French is shown, the other starts with German already stored. Both replace Console.Error, which
 * the whole process shares, so they put the old writer back in a finally block and belong to a
 * named test collection.
 */
using WordGarden.App;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Content;

/// Interface languages are read when chosen: a broken one that is not in use does not stop the app, and
/// switching to it leaves the shown language in place.
[Collection(ConsoleErrorCollection.Name)]
public sealed class LazyLocaleTests
{
    [Fact]
    public void A_broken_language_not_in_use_is_named_when_chosen_and_the_shown_one_stays()
    {
        using var pack = new TestPack([6, 6, 6, 6, 6, 6], f => File.WriteAllText(Path.Combine(f, "locales", "de.json"), "{ broken"));
        var app = new TestApp(pack);
        app.Frames(2);
        Assert.Equal("Lessons", app.UI.profileLessons.Text);

        var previous = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            // French comes first so that keeping the shown language can be told from falling back
            // to the default: after the failed switch the label must read "Lessons [fr]", not
            // "Lessons".
            app.UI.SwitchLanguage("fr");
            app.Frames(2);
            Assert.Equal("Lessons [fr]", app.UI.profileLessons.Text);
            app.UI.SwitchLanguage("de");
            app.Frames(2);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Equal("Lessons [fr]", app.UI.profileLessons.Text);
        Assert.Equal("fr", app.App.Localization._lang_key);
        // The failed choice must not stay in the store either, or the next start would try the
        // broken language again.
        Assert.Equal("fr", app.Prefs.GetString(PrefKeys.Lang));
        Assert.Contains("locales/de.json: not valid JSON", errors.ToString());
    }

    [Fact]
    public void A_stored_language_that_cannot_be_read_gives_the_default_one_at_start()
    {
        using var pack = new TestPack([6, 6, 6, 6, 6, 6], f => File.WriteAllText(Path.Combine(f, "locales", "de.json"), "{ broken"));
        var prefs = WordGarden.Platform.PrefsStore.InMemory();
        // Stored before the app is built, so the broken file is met during start, when there is no
        // earlier language to keep.
        prefs.SetString(PrefKeys.Lang, "de");
        var previous = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            var app = new TestApp(pack, prefs);
            app.Frames(2);
            Assert.Equal("Lessons", app.UI.profileLessons.Text);
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}

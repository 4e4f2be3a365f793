/*
 * Checks which words and titles a list id leads to, on a small pack of seven lessons. A numeric id
 * picks a lesson by its position, while the personal lists are built from stored words and topped
 * up from lesson 5. The tests fill the preferences and the mistakes list first, then read the
 * result through the controller or the UI.
 */
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Content;

/// <summary>
/// The 47 covers word ids 0 to 46, all of which appear in the lessons.
/// </summary>
public sealed class WordListTests() : SceneTest(new TestPack(Lessons, 47))
{
    // Lesson 5 holds 3, 40, 41, 42, 43, 44: words shared with lesson 0 and words of its own.
    private static readonly string[][] Lessons =
    [
        ["0", "1", "2", "3", "4", "5", "6", "7"],
        ["8", "9", "10", "11", "12", "13", "14", "15", "16", "17"],
        ["18", "19", "20", "21", "22", "23"],
        ["24", "25", "26", "27", "28", "29"],
        ["30", "31", "32", "33", "34", "35"],
        ["3", "40", "41", "42", "43", "44"],
        ["36", "37", "38", "39", "45", "46"],
    ];

    /// <summary>
    /// Seven lessons make "6" the last valid id, so "7" is the first to give an empty array; "abc"
    /// falls back to lesson 0.
    /// </summary>
    [Theory]
    [InlineData("1", "8")]
    [InlineData("abc", "0")]
    [InlineData("7", null)]
    [InlineData("-1", null)]
    [InlineData("2147483647", null)]
    public void A_lesson_id_gives_its_words_a_non_number_lesson_0_and_one_past_the_end_none(string id, string? first)
    {
        string[] words = app.Controller.GetLesson(id);
        Assert.Equal(first, words.FirstOrDefault());
        // The UI must return the controller's own array for a lesson, not a copy.
        if (first is not null) Assert.Same(words, app.UI.GetWordList(id));
    }

    /// <summary>
    /// In the first row 3 is already held, so the two free places go to 40 and 41. Seven words with
    /// a portion of 5 are not cut, and an empty list stays empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { "17", "3" }, 4, new[] { "17", "3", "40", "41" })]
    [InlineData(new[] { "1", "2", "4", "5", "6", "7", "8" }, 5, new[] { "1", "2", "4", "5", "6", "7", "8" })]
    [InlineData(new string[0], 6, new string[0])]
    [InlineData(new[] { "40" }, 6, new[] { "40", "3", "41", "42", "43", "44" })]
    public void A_short_personal_list_is_topped_up_from_lesson_5_with_words_it_does_not_hold(string[] added, int portion, string[] expected)
    {
        app.Prefs.SetInt(PrefKeys.Portion, portion);
        foreach (string w in added) app.Controller.AddToListErrors(w);
        Assert.Equal(expected, app.UI.GetWordList(UIManager.Mistakes));
        Assert.Equal(added, app.Controller._l_errors.Keys); // the top-up is never stored
        Assert.Empty(app.UI.GetWordList(UIManager.Bookmarks));
    }

    [Theory]
    [InlineData("Mistakes", "My mistakes")]
    [InlineData("Bookmarks", "Repeat")]
    [InlineData("2", "Topic 2")]
    public void List_titles_come_from_the_interface_texts_and_topic_titles(string id, string title) =>
        Assert.Equal(title, app.UI.GetListTitle(id));

    [Fact]
    public void The_portion_size_is_4_until_stored() => Assert.Equal(4, UIManager.GetPortionSize());

    /// <summary>
    /// Adding one to this id would overflow an int, so it probes the range check; the start panel
    /// must still open, with its word tiles inactive.
    /// </summary>
    [Fact]
    public void A_lesson_opened_with_the_largest_id_starts_with_no_words()
    {
        app.UI.InitLesson(int.MaxValue.ToString(), 0);
        app.Frames(2);
        Assert.True(app.UI.lessonStartPanel.Enabled);
        Assert.DoesNotContain(app.UI.startWords, tile => tile.Active);
    }
}

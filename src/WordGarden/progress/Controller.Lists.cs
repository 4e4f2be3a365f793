/*
 * Keeps the word lists, their count labels and their stored keys in step, and plays the answer
 * sounds. Adding or removing a word updates memory and store under separate checks, so repeating a
 * call changes nothing. The clean methods empty only memory and label.
 */
using System.Globalization;

namespace WordGarden.App;

// The Mistakes and Bookmarks lists in memory, mirrored by one presence key per word.
// None of these saves the store: their callers do.
public sealed partial class Controller
{
    public void RightAnswerSync()
    {
        if (rightAnswer is not null) audioSource.PlayOneShot(rightAnswer);
    }

    public void WrongAnswerSync()
    {
        if (wrongAnswer is not null) audioSource.PlayOneShot(wrongAnswer);
    }

    public IEnumerable<Platform.Wait> RightAnswer()
    {
        // Nothing runs until the sequence is enumerated; the sound then starts on the step after
        // this wait.
        yield return Platform.Wait.NextFrame;
        RightAnswerSync();
    }

    public void AddToListBookmarks(string id)
    {
        if (_l_bookmarks.TryAdd(id, true)) MyBookmarks.Text = Count(_l_bookmarks);
        // The key's presence marks the word, not its value 0. Checked apart from the list, so a
        // missing key is written even when the word is already listed.
        if (!Prefs.HasKey(PrefKeys.Bookmark(id))) Prefs.SetInt(PrefKeys.Bookmark(id), 0);
    }

    public void RemoveFromListBookmarks(string id)
    {
        // Removing the last bookmark blanks the label, whereas the mistakes label shows 0.
        if (_l_bookmarks.Remove(id)) MyBookmarks.Text = _l_bookmarks.Count > 0 ? Count(_l_bookmarks) : "";
        if (Prefs.HasKey(PrefKeys.Bookmark(id))) Prefs.DeleteKey(PrefKeys.Bookmark(id));
    }

    public void AddToListErrors(string id)
    {
        if (_l_errors.TryAdd(id, true)) ShowMistakesCount();
        if (!Prefs.HasKey(PrefKeys.Mistake(id))) Prefs.SetInt(PrefKeys.Mistake(id), 0);
    }

    public void RemoveFromListErrors(string id)
    {
        if (_l_errors.Remove(id)) ShowMistakesCount();
        if (Prefs.HasKey(PrefKeys.Mistake(id))) Prefs.DeleteKey(PrefKeys.Mistake(id));
    }

    public void ShowMistakesCount() => MyMistakes.Text = Count(_l_errors);

    /// <summary>
    /// Stored mistake keys stay untouched here.
    /// </summary>
    public void CleanErrors()
    {
        _l_errors.Clear();
        MyMistakes.Text = "0";
    }

    public void CleanBookMarks()
    {
        _l_bookmarks.Clear();
        MyBookmarks.Text = "0";
    }

    private static string Count(OrderedDictionary<string, bool> list) => list.Count.ToString(CultureInfo.InvariantCulture);
}

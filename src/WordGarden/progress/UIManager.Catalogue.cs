using WordGarden.Platform;

namespace WordGarden.App;

// Topic progress after a word's first right answer in a track.
public sealed partial class UIManager
{
    public IEnumerable<Wait> UpdateTopicProgress(string lessonId)
    {
        yield return Wait.NextFrame;
        int index = Array.FindLastIndex(Controller.Instance.chapters, c => c.Name == lessonId);
        if (index < 0 || StoreTopicProgress(lessonId) is not float f) yield break;
        Prefs.Save();
        Controller.Instance.DrawTopicProgress(index, f);
    }

    /// Sets the topic's share of word-and-track pairs answered right from the marks, unsaved; null (and
    /// nothing set) while none is marked.
    internal static float? StoreTopicProgress(string lessonId)
    {
        string[] words = Controller.Instance.GetLesson(lessonId);
        int marks = 0;
        foreach (string w in words)
            marks += StoredMark(Listening, w) + StoredMark(Reading, w);
        if (marks == 0) return null;
        float f = (float)marks / (2 * words.Length);
        Prefs.SetFloat(PrefKeys.Topic(lessonId), f);
        return f;
    }
}

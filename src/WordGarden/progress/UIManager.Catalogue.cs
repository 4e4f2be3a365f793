using WordGarden.Platform;

namespace WordGarden.App;

// Topic progress after a word's first right answer in a track.
public sealed partial class UIManager
{
    public IEnumerable<Wait> UpdateTopicProgress(string lessonId)
    {
        yield return Wait.NextFrame;
        var controller = Controller.Instance;
        string[] words = controller.GetLesson(lessonId);
        int index = Array.FindLastIndex(controller.chapters, c => c.Name == lessonId);
        if (index < 0) yield break;
        int marks = 0;
        foreach (string w in words)
            marks += Prefs.GetInt(PrefKeys.TrackMark(Listening, w)) + Prefs.GetInt(PrefKeys.TrackMark(Reading, w));
        if (marks == 0) yield break;
        float f = (float)marks / (2 * words.Length);
        Prefs.SetFloat(PrefKeys.Topic(lessonId), f);
        Prefs.Save();
        controller.DrawTopicProgress(index, f);
    }
}

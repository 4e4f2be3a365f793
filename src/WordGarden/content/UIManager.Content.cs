using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.App;

// Word lists of lessons and personal lists, titles and the portion size.
public sealed partial class UIManager
{
    public const string Mistakes = "Mistakes";
    public const string Bookmarks = "Bookmarks";

    public static bool IsPersonalList(string lessonId) => lessonId is Mistakes or Bookmarks;

    /// The words a lesson or personal list plays. A personal list shorter than a portion is topped
    /// up with words of the everyday lesson that it does not hold yet (recomputed on every call).
    public string[] GetWordList(string lessonId)
    {
        var controller = Controller.Instance;
        if (!IsPersonalList(lessonId)) return controller.GetLesson(lessonId);
        var list = lessonId == Bookmarks ? controller._l_bookmarks : controller._l_errors;
        if (list.Count == 0) return [];

        int portion = GetPortionSize();
        int count = list.Count;
        var result = new string[Math.Max(count, portion)];
        int next = 0;
        foreach (string wordId in list.Keys) result[next++] = wordId;
        int toAdd = count < portion ? portion - count : 0;
        foreach (string wordId in controller.GetLesson(ContentPack.TopUpLesson.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            if (toAdd == 0) break;
            if (ContainsWord(result, wordId)) continue;
            result[next++] = wordId;
            toAdd--;
        }
        // A top-up lesson too small to fill the portion leaves the list shorter rather than holding gaps.
        return next == result.Length ? result : result[..next];
    }

    public const int SmallestPortion = 4;

    public static int GetPortionSize() => Prefs.GetIntWithin(PrefKeys.Portion, SmallestPortion, ContentPack.LargestPortion, SmallestPortion);

    public string GetListTitle(string lessonId) => lessonId switch
    {
        Mistakes => localizationSystem.GetText("My mistakes"),
        Bookmarks => localizationSystem.GetText("Repeat"),
        _ => localizationSystem.GetCategory(lessonId),
    };

    public static bool ContainsWord(IReadOnlyList<string?> words, string wordId)
    {
        for (int i = 0; i < words.Count; i++)
            if (words[i] == wordId) return true;
        return false;
    }
}

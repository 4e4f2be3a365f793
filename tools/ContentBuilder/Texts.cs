using System.Text.Json;

namespace ContentBuilder;

/// <summary>The interface texts and topic names of one locale, written by the texts helper.</summary>
public sealed record LocaleTexts(IReadOnlyList<KeyValuePair<string, string>> Ui, IReadOnlyList<string> Topics);

public static class Texts
{
    /// <summary>The builder's text naming the language a course teaches, "Spanish (Spain)" in every locale from CLDR.</summary>
    public static string CourseKey(string course) => "Course_" + course;

    /// <summary>The builder's texts naming the weekdays under the daily chart, Sunday first ("Su", "Mo"), from CLDR: the app's keys.</summary>
    public static readonly string[] WeekdayKeys = [.. Enumerable.Range(0, 7).Select(WordGarden.App.Controller.WeekdayKey)];

    public static readonly string[] RequiredKeys =
    [
        "Progress cannot be saved: another program is using the file", "Progress cannot be saved: the file is read-only",
        "Progress cannot be saved: the disk is full", "Progress cannot be saved: the disk reported an error",
        "Progress cannot be saved: permission denied", "Progress cannot be saved: the file cannot be opened",
        "Progress cannot be saved",
        "Profile", "Write to us", "Switch language", "Delete statistics and all data", "Remind", "No words here yet!",
        "Lessons", "Repeat", "Words", "Statistics", "CorrectAnswers", "IncorrectAnswers", "My mistakes", "Start",
        "Listening", "Reading", "Continue", "Are you sure?", "Yes", "No", "Loading", "Settings", "Next topic",
        "Push1Title", "Push2Title", "Push3Title", "Push1Text", "Push2Text", "Push3Text", "Privacy policy", "Terms of use",
        "Reminders unavailable", "HintPictureChoice", "HintPairMatching", "HintQuestion",
    ];

    /// <summary>
    /// Reads texts/&lt;key&gt;.json, which holds every required key and the courses' promotion titles. With allowMissing, a missing file falls back to English (the en file, or the keys
    /// themselves and the English topic names) so that the pack can be built before the texts exist.
    /// </summary>
    public static LocaleTexts Load(string textsDir, string key, IReadOnlyList<Topic> topics, IReadOnlyList<string> titleKeys, bool allowMissing)
    {
        var required = RequiredKeys.Concat(titleKeys).ToList();
        var path = Path.Combine(textsDir, key + ".json");
        if (!File.Exists(path))
        {
            if (!allowMissing) throw new ContentException("every locale has its interface texts", path);
            var en = Path.Combine(textsDir, "en.json");
            return key != "en" && File.Exists(en)
                ? Load(textsDir, "en", topics, titleKeys, allowMissing)
                : new LocaleTexts(required.Select(k => KeyValuePair.Create(k, k)).ToList(), topics.Select(t => t.EnglishName).ToList());
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var file = Path.GetFileName(path);
        if (!doc.RootElement.TryGetProperty("ui", out var ui) || ui.ValueKind != JsonValueKind.Object)
            throw new ContentException("a texts file has a 'ui' object", file);
        var items = new List<KeyValuePair<string, string>>();
        foreach (var p in ui.EnumerateObject())
        {
            var value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()!.Trim() : "";
            if (value.Length == 0) throw new ContentException("an interface text is not empty", $"{file}: {p.Name}");
            items.Add(KeyValuePair.Create(p.Name, value.Normalize()));
        }
        foreach (var missing in required.Where(k => items.All(i => i.Key != k)))
            throw new ContentException("every interface text key is present", $"{file}: {missing}");

        if (!doc.RootElement.TryGetProperty("topics", out var names) || names.ValueKind != JsonValueKind.Array)
            throw new ContentException("a texts file has a 'topics' array", file);
        var topicNames = names.EnumerateArray().Select(n => n.ValueKind == JsonValueKind.String ? n.GetString()!.Trim().Normalize() : "").ToList();
        if (topicNames.Count != topics.Count)
            throw new ContentException($"a texts file names the {topics.Count} topics", $"{file}: {topicNames.Count} names");
        var empty = topicNames.FindIndex(n => n.Length == 0);
        if (empty >= 0) throw new ContentException("a topic name is not empty", $"{file}: topics[{empty}]");
        return new LocaleTexts(items, topicNames);
    }
}

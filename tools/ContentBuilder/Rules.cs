namespace ContentBuilder;

/// <summary>The content rules the curated sources must keep; each failure names the rule and the entry.</summary>
public static class Rules
{
    // Ten words is the floor because the Insects topic has only ten clear pictures of insects; forty the ceiling so
    // that 26 topics hold the 600 words a beginner needs.
    public const int MinTopics = 24, MaxTopics = 26, MinWords = 600, MinTopicWords = 10, MaxTopicWords = 40;

    /// <summary>Personal lists are topped up from this lesson, so it must hold enough everyday words.</summary>
    public const int TopUpLesson = 5, MinTopUpWords = 12;

    private static readonly string[] Articles = ["el ", "la ", "los ", "las "];

    /// <summary>Marks a feminine noun that takes "el" (el agua), so that a learner does not take it for masculine.</summary>
    public const string FeminineEl = " (f.)";

    /// <summary>Whether a Spanish text starts with its article (el, la, los, las) followed by the noun.</summary>
    public static bool HasArticle(string spanish) =>
        Articles.Any(a => spanish.StartsWith(a, StringComparison.Ordinal) && spanish.Length > a.Length);

    public static void CheckCurated(Curated content)
    {
        if (content.Topics.Count is < MinTopics or > MaxTopics)
            throw new ContentException($"the pack has {MinTopics} to {MaxTopics} topics", $"{content.Topics.Count} topics");
        var different = content.Words.Select(w => w.Picture).Distinct().Count();
        if (different < MinWords)
            throw new ContentException($"the pack has at least {MinWords} different words", $"{different} words");

        foreach (var w in content.Words)
        {
            if (!HasArticle(w.Spanish) && !content.Topics[w.Topic].Bare)
                throw new ContentException("a Spanish noun carries its article (el, la, los, las) unless its topic is 'bare'", $"{w.Where}: {w.Spanish}");
            if (w.Spanish.EndsWith(FeminineEl, StringComparison.Ordinal) && !w.Spanish.StartsWith("el ", StringComparison.Ordinal))
                throw new ContentException($"the mark {FeminineEl} is for a feminine noun that takes 'el'", $"{w.Where}: {w.Spanish}");
        }
        foreach (var g in content.Words.GroupBy(w => w.Picture).Where(g => g.Select(w => w.Spanish).Distinct().Count() > 1))
            throw new ContentException("a picture has one Spanish text in every topic", string.Join(", ", g.Select(w => $"{w.Where} {w.Spanish}")));

        foreach (var topic in content.Topics)
        {
            var words = content.Words.Where(w => w.Topic == topic.Index).ToList();
            var min = topic.Index == TopUpLesson ? Math.Max(MinTopicWords, MinTopUpWords) : MinTopicWords;
            if (words.Count < min || words.Count > MaxTopicWords)
                throw new ContentException($"a topic has {min} to {MaxTopicWords} words", $"topic {topic.Index} {topic.EnglishName}: {words.Count} words");
            Unique(words, w => w.Picture, "within a topic no two words share a picture");
            Unique(words, w => w.Spanish.ToLowerInvariant(), "within a topic no two words share a Spanish text");
            if (words.Any(w => w.Picture == topic.Picture))
                throw new ContentException("a topic picture differs from its words' pictures", $"topic {topic.Index}: {topic.Picture}");
        }
    }

    /// <summary>Within a topic no two words may share a translation, or a question would have two right answers.</summary>
    public static void CheckTranslations(Curated content, Language language, IReadOnlyDictionary<string, Translation> translations)
    {
        foreach (var topic in content.Topics)
        {
            var clash = content.Words.Where(w => w.Topic == topic.Index)
                .GroupBy(w => translations[w.Picture].Text.ToLowerInvariant())
                .FirstOrDefault(g => g.Count() > 1);
            if (clash is not null)
                throw new ContentException("within a topic no two words share a translation",
                    $"{language.Key}, topic {topic.Index}: {string.Join(", ", clash.Select(w => w.Picture))} -> {clash.Key}");
        }
    }

    private static void Unique(List<WordEntry> words, Func<WordEntry, string> key, string rule)
    {
        var clash = words.GroupBy(key).FirstOrDefault(g => g.Count() > 1);
        if (clash is not null) throw new ContentException(rule, string.Join(", ", clash.Select(w => $"{w.Where} {w.Picture} {w.Spanish}")));
    }
}

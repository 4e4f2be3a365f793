namespace ContentBuilder;

/// <summary>The content rules the curated sources must keep; each failure names the rule and the entry.</summary>
public static class Rules
{
    // Ten words is the floor because the Insects topic has only ten clear pictures of insects; forty the ceiling so
    // that 26 topics hold the 600 words a beginner needs.
    public const int MinTopics = 24, MaxTopics = 26, MinWords = 600, MinTopicWords = 10, MaxTopicWords = 40;

    /// <summary>Personal lists are topped up from this lesson, so it must hold enough everyday words.</summary>
    public const int TopUpLesson = 5, MinTopUpWords = 12;

    /// <summary>Marks a feminine noun that takes a masculine article (el agua), so that a learner does not take it for masculine.</summary>
    public const string FeminineMark = " (f.)";

    /// <summary>
    /// The article a text starts with, or null: one of the course's articles followed by a space and the noun, or,
    /// for an article that ends in an apostrophe (l'), directly by the noun.
    /// </summary>
    public static string? Article(Course course, string text) =>
        course.Articles.Select(a => a.EndsWith('\'') ? a : a + " ")
            .FirstOrDefault(a => text.StartsWith(a, StringComparison.Ordinal) && text.Length > a.Length && char.IsLetter(text[a.Length]));

    /// <summary>The number of words of a text's noun: its words without the article and without notes.</summary>
    public static int NounWords(Course course, string text)
    {
        var plain = Translator.WithoutNotes(text);
        return (Article(course, plain) is { } a ? plain[a.Length..] : plain).Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
    }

    /// <summary>The rule a course's word breaks, or null: its article, its capital, its "(f.)" mark.</summary>
    public static string? WordProblem(Course course, string text, bool bare)
    {
        var article = Article(course, text);
        if (article is null)
            return bare ? null : $"a {course.Code} noun carries its article ({string.Join(", ", course.Articles)}) unless its topic is 'bare'";
        // The noun ends the text: an adjective before it stays in lower case (die kurze Hose).
        if (course.CapitalNouns && !char.IsUpper(Translator.WithoutNotes(text).Split(' ')[^1][0]))
            return $"a {course.Code} noun is capitalised";
        if (text.EndsWith(FeminineMark, StringComparison.Ordinal) && (course.FeminineMarkArticle is not { } marked || article != marked + " "))
            return course.FeminineMarkArticle is null
                ? $"the mark {FeminineMark.Trim()} is not used in {course.Code}"
                : $"the mark {FeminineMark.Trim()} is for a feminine noun that takes '{course.FeminineMarkArticle}'";
        return null;
    }

    public static void CheckCurated(Curated content)
    {
        if (content.Topics.Count is < MinTopics or > MaxTopics)
            throw new ContentException($"the pack has {MinTopics} to {MaxTopics} topics", $"{content.Topics.Count} topics");
        foreach (var course in content.Courses) CheckCourse(content.Topics, course, content.Words(course.Code));
    }

    public static void CheckCourse(IReadOnlyList<Topic> topics, Course course, List<WordEntry> courseWords)
    {
        // Counted by text: two pictures that a language names alike (el reloj of the watch and of the clock) are one word to learn.
        var different = courseWords.Select(w => w.Text).Distinct().Count();
        if (different < MinWords)
            throw new ContentException($"a course has at least {MinWords} different words", $"{course.Code}: {different} words");
        foreach (var w in courseWords)
        {
            if (WordProblem(course, w.Text, topics[w.Topic].Bare) is { } rule)
                throw new ContentException(rule, $"{w.Where}: {w.Text}");
        }
        foreach (var g in courseWords.GroupBy(w => w.Picture).Where(g => g.Select(w => w.Text).Distinct().Count() > 1))
            throw new ContentException($"a picture has one {course.Code} text in every topic", string.Join(", ", g.Select(w => $"{w.Where} {w.Text}")));

        foreach (var topic in topics)
        {
            var words = courseWords.Where(w => w.Topic == topic.Index).ToList();
            var min = topic.Index == TopUpLesson ? Math.Max(MinTopicWords, MinTopUpWords) : MinTopicWords;
            if (words.Count < min || words.Count > MaxTopicWords)
                throw new ContentException($"a topic has {min} to {MaxTopicWords} words", $"{course.Code}, topic {topic.Index} {topic.EnglishName}: {words.Count} words");
            Unique(words, w => w.Picture, "within a topic no two words share a picture");
            Unique(words, w => w.Text.ToLowerInvariant(), $"within a topic no two words share a {course.Code} text");
            if (words.Any(w => w.Picture == topic.Picture))
                throw new ContentException("a topic picture differs from its words' pictures", $"topic {topic.Index}: {topic.Picture}");
        }
    }

    /// <summary>Within a topic no two words may share a translation, or a question would have two right answers.</summary>
    public static void CheckTranslations(Curated content, Language language, IReadOnlyDictionary<string, Translation> translations)
    {
        foreach (var topic in content.Topics)
        {
            var clash = content.Rows.Where(w => w.Topic == topic.Index)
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
        if (clash is not null) throw new ContentException(rule, string.Join(", ", clash.Select(w => $"{w.Where} {w.Picture} {w.Text}")));
    }
}

using System.Globalization;

namespace WordGarden.App;

// The level's count: the taught words answered right in listening.
public sealed partial class Controller
{
    // Counted over the course when first needed and then kept as marks are added: counted again at every first
    // right answer, it made a key text for every word of the course each time (some 2 MiB at 20,000 words).
    private int? listenedWords;

    public int ListenedWords => listenedWords ??= CountListenedWords();

    /// A taught word answered right in listening for the first time, its mark just stored.
    public void AddListenedWord()
    {
        if (listenedWords is not null) listenedWords++;
    }

    /// The store was cleared: the next count reads it again.
    public void ForgetListenedWords() => listenedWords = null;

    /// A word that two lessons teach counts once, as its mark is one.
    private int CountListenedWords()
    {
        int count = 0;
        for (int i = 0; i < lesObj.bookMarks.Length; i++)
            if (lesObj.Teaches(i)) count += UIManager.StoredMark(UIManager.Listening, i.ToString(CultureInfo.InvariantCulture));
        return count;
    }
}

/*
 * Generates a complete content pack in a fresh temporary folder, so that tests can run the app on
 * real files whose every text is predictable. The public constructors end in one that writes the
 * JSON files first, then the pictures and sounds, and last lets the caller's tamper action change
 * the result. PNG and Ogg bytes are built by hand here, so no binary fixtures are needed. A pack
 * can also wrap a folder that already exists, in which case nothing is written. Either way the
 * instance owns the folder, and disposing it deletes the folder.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using WordGarden.Content;

namespace WordGarden.Tests.Support;

/// Writes a small content pack to a temporary folder: numbered lessons, generated pictures and sounds.
public sealed class TestPack : IDisposable
{
    public static readonly string[] UiKeys =
    [
        "Profile", "Write to us", "Switch language", "Delete statistics and all data", "Remind", "No words here yet!",
        "Lessons", "Repeat", "Words", "Statistics", "CorrectAnswers", "IncorrectAnswers", "My mistakes", "Start",
        "Listening", "Reading", "Continue", "Are you sure?", "Yes", "No", "Loading", "Settings", "Next topic",
        "Privacy policy", "Terms of use", "Push1Title", "Push2Title", "Push3Title", "Push1Text", "Push2Text", "Push3Text",
        "Learn French words", "Learn German words", "Reminders unavailable",
    ];

    public static readonly string[] LocaleKeys = ["en", "de", "fr", "ar", "fa", "he", "es", "ta"];

    /// Every locale names the weekdays (the English names marked with the locale) but NoWeekdays, as a pack built
    /// before them.
    public const string NoWeekdays = "ta";

    public string Folder { get; }
    /// <summary>
    /// Word ids run from 0 to WordCount - 1. For a wrapped folder the number is the caller's and is
    /// not checked against the files.
    /// </summary>
    public int WordCount { get; }

    /// Lessons of the given sizes hold consecutive words; lesson 5 must exist to top up the personal lists.
    public TestPack(int[] lessonSizes, Action<string>? tamper = null, float soundSeconds = 0.5f)
        : this(Consecutive(lessonSizes), lessonSizes.Sum(), tamper, soundSeconds)
    {
    }

    /// <summary>
    /// Lessons name their words by id, as strings, while texts, pictures and sounds are made for
    /// ids 0 to wordCount - 1. The two are not compared, so a lesson may repeat words or leave some
    /// out.
    /// </summary>
    public TestPack(string[][] lessonWords, int wordCount, Action<string>? tamper = null, float soundSeconds = 0.5f)
    {
        Folder = Path.Combine(Path.GetTempPath(), "wordgarden-pack-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        WordCount = wordCount;
        var lessons = lessonWords.Select((words, k) => new { intID = k, stringID = k.ToString(), picture = $"topic-{k}.png", words }).ToArray();
        int lessonCount = lessonWords.Length;
        Write("lessons.json", new { learnLang = "es", wordCount = WordCount, les = lessons });
        Write("raw.json", new { words = Enumerable.Range(0, WordCount).Select(i => $"palabra {i}").ToArray() });
        foreach (string locale in LocaleKeys)
        {
            // Position carries the meaning in these arrays: entry k of cat belongs to lesson k,
            // and entry i of words to word id i. In "de", word 3 reads "word 3 [de]".
            Write($"locales/{locale}.json", new
            {
                type = locale,
                itemList = UiKeys.Select(key => new { Key = key, Val = Text(locale, key) })
                    .Concat(LocaleKeys.Select(l => new { Key = "lang_" + l, Val = "Language " + l }))
                    .Concat(locale == NoWeekdays ? [] : WordGarden.App.Controller.EnglishWeekdays.Select((day, d) => new { Key = WordGarden.App.Controller.WeekdayKey(d), Val = Text(locale, day) }))
                    .ToArray(),
                cat = Enumerable.Range(0, lessonCount).Select(k => Text(locale, $"Topic {k}")).ToArray(),
                words = Enumerable.Range(0, WordCount).Select(i => Text(locale, $"word {i}")).ToArray(),
            });
        }
        Write("locale_names.json", new { names = LocaleKeys.Select(l => new { key = "lang_" + l, locale = l, flag = $"ui/flags/{l}.png" }).ToArray() });
        Write("cross.json", new
        {
            ids = new[] { "org.wordgarden.WordGarden.fr", "org.wordgarden.WordGarden.de", "org.wordgarden.WordGarden.it" },
            imgs = new[] { "Learn French words", "Learn German words", "Learn Italian words" },
            current_index = 0,
            icons = new[] { "ui/cross/fr.png", "ui/cross/de.png", "ui/cross/it.png" },
        });

        byte[] picture = Png(8, 8);
        byte[] sound = Ogg(soundSeconds);
        for (int i = 0; i < WordCount; i++)
        {
            // Should two ids resolve to the same picture name, the later write just replaces the
            // file with the same bytes.
            WriteBytes($"Assets/Resources_moved/img/{PictureAliases.Resolve(i.ToString())}.png", picture);
            WriteBytes($"Assets/Resources_moved/audio/{i}.ogg", sound);
        }
        for (int k = 0; k < lessonCount; k++) WriteBytes($"topics/topic-{k}.png", picture);
        foreach (string icon in new[] { "back", "close", "settings", "listening", "reading", "spinner", "empty", "mistakes", "bookmarks" })
            WriteBytes($"ui/icons/{icon}.png", picture);
        WriteBytes("ui/sounds/right.ogg", Ogg(0.4f));
        WriteBytes("ui/sounds/wrong.ogg", Ogg(0.35f));
        // Runs after every file is written, so it can alter or delete any of them without being
        // overwritten.
        tamper?.Invoke(Folder);
    }

    private TestPack(string folder, int wordCount)
    {
        Folder = folder;
        WordCount = wordCount;
    }

    /// A pack already on disk (a course's), deleted with the pack as a written one is.
    public static TestPack OnDisk(string folder, int wordCount) => new(folder, wordCount);

    /// <summary>
    /// Sizes [8, 20, 8] give ids 0-7, 8-27 and 28-35. The lambda advances a shared counter, so the
    /// outer ToArray matters: enumerating the query a second time would go on counting from 36.
    /// </summary>
    private static string[][] Consecutive(int[] sizes)
    {
        int next = 0;
        return sizes.Select(size =>
        {
            var words = Enumerable.Range(next, size).Select(i => i.ToString()).ToArray();
            next += size;
            return words;
        }).ToArray();
    }

    /// The text a locale gives a key: English keeps the key, others mark it with their locale.
    public static string Text(string locale, string key) => locale == "en" ? key : $"{key} [{locale}]";

    public string PathOf(string address) => Path.Combine(Folder, address);

    public void WriteBytes(string address, byte[] data)
    {
        string path = PathOf(address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>
    /// The default serializer keeps property names as written, so the names in the anonymous types
    /// above are the JSON keys; renaming one changes the pack's format.
    /// </summary>
    private void Write(string address, object value) =>
        WriteBytes(address, JsonSerializer.SerializeToUtf8Bytes(value));

    public void Dispose()
    {
        // A missing folder raises a kind of IOException, so a second Dispose does nothing. In a
        // folder of symbolic links the recursive delete removes the links and leaves their
        // targets.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    /// A valid PNG of the given size (grey pixels).
    public static byte[] Png(int width, int height)
    {
        using var stream = new MemoryStream();
        stream.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 0; // greyscale
        Chunk(stream, "IHDR", header);
        // Each row starts with a filter byte, left at 0 for no filter, hence width + 1: an 8 by 8
        // picture takes 72 bytes, and pixel x of row y sits one place further on.
        var raw = new byte[(width + 1) * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) raw[y * (width + 1) + 1 + x] = 0x80;
        using var compressed = new MemoryStream();
        // The compressor must be disposed before the buffer is read, since that writes its last
        // block and checksum; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        Chunk(stream, "IDAT", compressed.ToArray());
        Chunk(stream, "IEND", []);
        return stream.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers the type as well. IEND therefore
    /// has length 0 and still a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream stream, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        stream.Write(length);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        stream.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        stream.Write(crc);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG prescribes: lowest bit first, starting from all ones and
    /// inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// The pages of an Ogg Vorbis stream that give its rate and length (no audio data: headless runs need only these).
    public static byte[] Ogg(float seconds, int rate = 22050)
    {
        var identification = new byte[30];
        identification[0] = 1;
        "vorbis"u8.CopyTo(identification.AsSpan(1));
        identification[11] = 1; // channels
        BinaryPrimitives.WriteUInt32LittleEndian(identification.AsSpan(12), (uint)rate);
        identification[29] = 1; // framing
        using var stream = new MemoryStream();
        OggPage(stream, 0, identification);
        // The granule position of the last page is the total number of samples, from which a
        // reader gets the length: 0.5 s at 22050 Hz gives 11025.
        OggPage(stream, (long)(seconds * rate), new byte[1]);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes the payload as a single segment, so it must stay under 255 bytes: a size of 255 means
    /// that the packet continues, and larger ones do not fit the byte. The payloads here are 30
    /// bytes and 1.
    /// </summary>
    private static void OggPage(Stream stream, long granule, byte[] payload)
    {
        var page = new byte[27];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        stream.Write(page);
        stream.WriteByte((byte)payload.Length);
        stream.Write(payload);
    }
}

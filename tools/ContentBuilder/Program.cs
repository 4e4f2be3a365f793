/*
 * Reads the arguments and hands over to Builder.Build, which loads and checks the curated content,
 * settles the word ids, translates every picture name and only then deletes and rewrites the pack
 * folders. The shared folder is written before the course folders, and the contact sheets come
 * near the end because they are given the paths of PNGs already copied there. Translations and
 * rendered pictures are looked up by picture name, while the output tables and files go by word
 * id. A broken content rule reaches the top level as a ContentException and ends with exit code 1;
 * bad usage ends with 2.
 */
using WordGarden.Content;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ContentBuilder;

// Builds the courses' content packs (assets/packs/shared and assets/packs/<course>) and docs/content*.png from
// tools/content and the registry packages. Run from the repository root; see tools/README.md.

var allowMissingTexts = false;
var allowUnreviewed = false;
var codes = new List<string>();
// An unknown argument that starts with a dash ends the run, so a mistyped option is neither
// ignored nor taken for a course code.
foreach (var arg in args)
{
    if (arg == "--allow-missing-texts") allowMissingTexts = true;
    else if (arg == "--allow-unreviewed") allowUnreviewed = true;
    else if (!arg.StartsWith('-')) codes.Add(arg);
    else
    {
        Console.Error.WriteLine("usage: ContentBuilder [COURSE...] [--allow-missing-texts] [--allow-unreviewed]   (courses of tools/content/courses.tsv, default es; run from the repository root)");
        return 2;
    }
}

var root = Directory.GetCurrentDirectory();
var contentDir = Path.Combine(root, "tools", "content");
// The word list marks the repository root. Every path below is built from the current directory,
// so a wrong one stops here, before anything is written or deleted.
if (!File.Exists(Path.Combine(contentDir, "words.tsv")))
{
    Console.Error.WriteLine($"no tools/content/words.tsv under {root}: run from the repository root");
    return 2;
}

// Only a ContentException becomes a one-line message with exit code 1; a failure of another type,
// such as an I/O error, ends the process as an unhandled exception.
try
{
    var clock = Stopwatch.StartNew();
    var report = Builder.Build(root, codes.Count == 0 ? ["es"] : codes, allowMissingTexts, allowUnreviewed);
    Console.Write(report);
    // The invariant culture keeps a decimal point in the time whatever the machine's locale.
    Console.WriteLine($"built in {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
    return 0;
}
catch (ContentException e)
{
    Console.Error.WriteLine($"content rule broken: {e.Message}");
    return 1;
}

namespace ContentBuilder
{
    /// <summary>
    /// Holds no state between calls: the steps pass each other dictionaries keyed by language key,
    /// course code or picture name. Most lookups use the indexer, so a key missing from one of
    /// these tables throws at the point of use.
    /// </summary>
    public static class Builder
    {
        /// <summary>Locales whose scripts are the hardest to check by eye: each gets its own contact sheet under docs/.</summary>
        private static readonly string[] ScriptSheets = ["ar", "hi", "ta", "th", "zh_CN"];

        /// <summary>
        /// Writes the folder every course shares (pictures, interface texts and translations, interface art), which
        /// does not depend on the courses chosen, and the folder of each chosen course (its words, sounds and lessons).
        /// </summary>
        public static string Build(string root, IReadOnlyList<string> codes, bool allowMissingTexts, bool allowUnreviewed)
        {
            var contentDir = Path.Combine(root, "tools", "content");
            var packsDir = Path.Combine(root, "assets", "packs");
            var sharedDir = Path.Combine(packsDir, "shared");
            var workDir = Path.Combine(root, "tools", ".cache", "work");

            var content = Curated.Load(contentDir);
            // A code given twice is built once, and the order of the command line is kept. ToList
            // runs the query here, so an unknown code throws before any other work.
            var courses = codes.Distinct().Select(code => content.Courses.FirstOrDefault(c => c.Code == code)
                ?? throw new ContentException("a course to build is one of courses.tsv", code)).ToList();
            Rules.CheckCurated(content);
            var sources = new Sources(Path.Combine(root, "tools", ".cache", "node_modules"));
            var pinnedIds = Path.Combine(contentDir, "word-ids.tsv");
            // Ids already pinned in word-ids.tsv are fed into the assignment and the result is
            // written back at once, so the file is updated even when a later check stops the
            // build.
            var allWords = WordIds.Assign(content.RecordedWords(), WordIds.ReadPinned(pinnedIds));
            WordIds.WritePinned(pinnedIds, allWords);
            // Retired words stay in byId, which feeds the shared tables and pictures; words leaves
            // them out and feeds the doubts, the contact sheets and the reports.
            var byId = allWords.OrderBy(w => w.Id).ToList();
            var words = allWords.Where(w => !w.Retired).ToList();
            // Pictures of retired words are included, because the shared tables look up a
            // translation for each word in byId. Ordinal order does not depend on the machine's
            // culture.
            var pictures = allWords.Select(w => w.Picture).Distinct().Order(StringComparer.Ordinal).ToList();

            var english = content.Languages.Single(l => l.Key == "en");
            var translations = new Dictionary<string, Dictionary<string, Translation>>();
            // English goes first because its finished table is an input to the translation of the
            // other languages; it has no such table itself, hence the null.
            translations["en"] = Translator.Translate(sources, english, pictures, content.Overrides["en"], null);
            foreach (var language in content.Languages.Where(l => l.Key != "en"))
                translations[language.Key] = Translator.Translate(sources, language, pictures, content.Overrides[language.Key], translations["en"]);
            foreach (var language in content.Languages)
                Rules.CheckTranslations(content, language, translations[language.Key]);
            var reviews = content.Languages.ToDictionary(l => l.Key, l => Reviews.Load(contentDir, Reviews.Locales, l.Key));
            // Computed even when unreviewed entries are allowed, since the review report lists the
            // doubts in that case.
            var doubtful = Doubtful(content, sources, words, translations, reviews);
            if (doubtful.Count > 0 && !allowUnreviewed)
                throw new ContentException("a likely description is confirmed by a reader in reviews/<key>.tsv (or build with --allow-unreviewed)",
                    $"{doubtful.Count} entries, first {doubtful[0]}");
            var wordReviews = courses.ToDictionary(c => c.Code, c => Reviews.Load(contentDir, Reviews.Words, c.Code));
            // FirstOrDefault on a tuple gives a default with a null Pictures list when no course
            // has unread words, so null is the test for "all read". When several courses have
            // unread words, the message names the first one.
            var unread = courses.Select(c => (c.Code, Pictures: Unreviewed(content, c, wordReviews[c.Code]))).FirstOrDefault(u => u.Pictures.Count > 0);
            if (unread.Pictures is not null && !allowUnreviewed)
                throw new ContentException("a native-level reader has read every word of a course in word-reviews/<course>.tsv (or build with --allow-unreviewed)",
                    $"{unread.Code}: {unread.Pictures.Count} words, first {unread.Pictures[0]}");

            var textsDir = Path.Combine(contentDir, "texts");
            var titleKeys = content.Courses.Select(c => c.TitleKey).ToList();
            var texts = content.Languages.ToDictionary(l => l.Key, l => Texts.Load(textsDir, l.Key, content.Topics, titleKeys, allowMissingTexts));
            // The builder's own texts: the language names of the chooser, each course's name: the language it
            // teaches as each interface language names it ("Spanish (Spain)"), and the weekdays of the daily chart.
            var builderTexts = content.Languages.ToDictionary(l => l.Key, l => content.Languages
                .Select(other => KeyValuePair.Create("lang_" + other.Key, other.Name))
                .Concat(content.Courses.Select(c => KeyValuePair.Create(Texts.CourseKey(c.Code), sources.LanguageOfTerritory(l.CldrFolder, c.Code, c.Territory))))
                .Concat(Texts.WeekdayKeys.Zip(sources.ShortWeekdays(l.CldrFolder), KeyValuePair.Create))
                .ToList());

            // The translation and review checks have passed by now, so a failure there leaves the
            // old packs in place. Packs of courses that were not chosen are left alone; the work
            // folder goes too, as a failed run leaves its files behind.
            foreach (var dir in courses.Select(c => Path.Combine(packsDir, c.Code)).Append(sharedDir).Append(workDir))
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(workDir);

            WriteSharedTables(sharedDir, content, byId, translations, texts, builderTexts);
            var media = new Media(workDir);
            // Topic pictures and the seedling, which becomes empty.png, are rendered together with
            // the word pictures; RenderPictures drops the repeats.
            var conceptPng = RenderPictures(media, sources, workDir, pictures.Concat(content.Topics.Select(t => t.Picture)).Append("seedling"));
            CopyPictures(sharedDir, content, byId, conceptPng);
            WriteUi(media, sources, sharedDir, content, conceptPng);
            // The last argument is true just for the first course of the content's own list,
            // whichever courses were chosen and in whatever order.
            var courseWords = courses.ToDictionary(c => c.Code, c => WordIds.ForCourse(allWords, content.Words(c.Code), c == content.Courses[0]));
            foreach (var course in courses)
            {
                var courseDir = Path.Combine(packsDir, course.Code);
                WriteCourseTables(courseDir, content, course, courseWords[course.Code]);
                // Each course gets its own work folder because WriteSounds names its files by
                // number: two courses would both write 0.ogg.
                WriteSounds(media, courseDir, Path.Combine(workDir, "sounds-" + course.Code), course, content.Respellings[course.Code], courseWords[course.Code]);
            }

            var docs = Path.Combine(root, "docs");
            Directory.CreateDirectory(docs);
            string TopicPng(Topic t) => Path.Combine(sharedDir, "topics", $"topic-{t.Index}.png");
            // Must follow the same path rule as CopyPictures, alias included, or the sheet would
            // point to a file that was not written.
            string WordPng(Word w) => Path.Combine(sharedDir, "Assets", "Resources_moved", "img", PictureAliases.Resolve(WordIds.Id(w.Id)) + ".png");
            // One picture can serve entries in several topics, so a row is found by topic and
            // picture together. A repeated pair makes ToDictionary throw.
            var rowTexts = content.Rows.ToDictionary(r => (r.Topic, r.Picture), r => r.Texts);
            string[] CourseTexts(Word w) => content.Courses.Select(c => rowTexts[(w.Topic, w.Picture)][c.Code]).ToArray();
            media.Png(ContactSheet.Svg(content.Topics, texts["en"].Topics, words, TopicPng, WordPng, CourseTexts), Path.Combine(docs, "content.png"));
            // These sheets pair the entry's own text with its translation in one locale, where the
            // main sheet shows the text of every course. Each sheet has its own output file, so
            // they can be drawn in parallel.
            Parallel.ForEach(ScriptSheets, key =>
                media.Png(ContactSheet.Svg(content.Topics, texts[key].Topics, words, TopicPng, WordPng, w => [w.Text, translations[key][w.Picture].Text]),
                    Path.Combine(docs, $"content-{key}.png")));
            // Reached only on success; after a failure the work folder stays until the next build
            // deletes it.
            Directory.Delete(workDir, recursive: true);

            // A picture replaced by a clearer one leaves its rows in the readers' files; they are listed, not fatal.
            var unused = content.Languages.SelectMany(l => content.Overrides[l.Key].Values).Where(o => !pictures.Contains(o.Picture)).ToList();
            return Report(content, words, translations, courses, courseWords, packsDir)
                + ReviewReport(content, words, translations, reviews, doubtful, courses, wordReviews)
                + (unused.Count == 0 ? "" : "\noverrides of pictures no longer in the content (delete them):\n" + string.Join("\n", unused.Select(o => $"  {o.Where}: {o.Picture}")) + "\n");
        }

        /// <summary>The pictures of a course's words that no reader has read in word-reviews/&lt;course&gt;.tsv.</summary>
        private static List<string> Unreviewed(Curated content, Course course, Dictionary<string, bool> read) =>
            content.Words(course.Code).Select(w => w.Picture).Distinct().Where(p => !read.ContainsKey(p)).ToList();

        private static void WriteSharedTables(string sharedDir, Curated content, List<Word> byId,
            Dictionary<string, Dictionary<string, Translation>> translations, Dictionary<string, LocaleTexts> texts, Dictionary<string, List<KeyValuePair<string, string>>> builderTexts)
        {
            foreach (var language in content.Languages)
            {
                var ui = texts[language.Key].Ui;
                // KeyValuePair is a struct, so "no clash" is a default value whose Key is null.
                // For example, a locale file that defines lang_en stops the build, because the
                // builder adds that key itself and the list would hold it twice.
                var clash = ui.FirstOrDefault(i => builderTexts[language.Key].Any(b => b.Key == i.Key));
                if (clash.Key is not null)
                    throw new ContentException("the language names and the course names are the builder's own texts", $"{language.Key}.json: {clash.Key}");
                PackWriter.Write(Path.Combine(sharedDir, "locales", language.Key + ".json"), w =>
                {
                    w.WriteString("type", language.Key);
                    w.WriteStartArray("itemList");
                    var items = ui.Concat(builderTexts[language.Key]);
                    foreach (var item in items)
                    {
                        w.WriteStartObject();
                        w.WriteString("Key", item.Key);
                        w.WriteString("Val", item.Value);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    PackWriter.Strings(w, "cat", texts[language.Key].Topics);
                    // The array carries no ids: a text is found by its word's rank in id order.
                    // Retired words therefore keep their slot, and leaving them out would shift
                    // every later text.
                    PackWriter.Strings(w, "words", byId.Select(x => translations[language.Key][x.Picture].Text));
                });
            }

            PackWriter.Write(Path.Combine(sharedDir, "locale_names.json"), w =>
            {
                w.WriteStartArray("names");
                foreach (var language in content.Languages)
                {
                    w.WriteStartObject();
                    // The same key that the builder's own texts use, so the name shown for the
                    // language is found in the itemList of each locale file.
                    w.WriteString("key", "lang_" + language.Key);
                    w.WriteString("locale", language.Key);
                    w.WriteString("flag", $"ui/flags/{language.Flag}.png");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        }

        /// <summary>lessons.json, raw.json and cross.json of a course, from its words in teaching order.</summary>
        private static void WriteCourseTables(string courseDir, Curated content, Course course, List<Word> words)
        {
            // Two orders are in use: lessons keep the order in which the words came in, while the
            // retired list and raw.json go by id.
            var byId = words.OrderBy(w => w.Id).ToList();
            PackWriter.Write(Path.Combine(courseDir, "lessons.json"), w =>
            {
                w.WriteString("learnLang", course.Code);
                // Counts retired words too, so it equals the length of the words array in
                // raw.json.
                w.WriteNumber("wordCount", byId.Count);
                w.WriteStartArray("les");
                foreach (var topic in content.Topics)
                {
                    w.WriteStartObject();
                    w.WriteNumber("intID", topic.Index);
                    w.WriteString("stringID", WordIds.Id(topic.Index));
                    w.WriteString("picture", $"topic-{topic.Index}.png");
                    // A topic is written even when the course has no active word in it; its words
                    // array is then empty.
                    PackWriter.Strings(w, "words", words.Where(x => x.Topic == topic.Index && !x.Retired).Select(x => WordIds.Id(x.Id)));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                // Retired words are in no lesson; their ids stay valid for learners' stored lists.
                PackWriter.Strings(w, "retired", byId.Where(x => x.Retired).Select(x => WordIds.Id(x.Id)));
            });
            PackWriter.Write(Path.Combine(courseDir, "raw.json"), w => PackWriter.Strings(w, "words", byId.Select(x => x.Text)));

            // The other courses, promoted in the app.
            var others = content.Courses.Where(c => c != course).ToList();
            // The arrays ids, imgs and icons run in parallel: the same index means the same course
            // in all of them, so they must be built from one list in one order. The icon files are
            // made by WriteUi.
            PackWriter.Write(Path.Combine(courseDir, "cross.json"), w =>
            {
                PackWriter.Strings(w, "ids", others.Select(c => c.AppId));
                PackWriter.Strings(w, "imgs", others.Select(c => c.TitleKey));
                w.WriteNumber("current_index", 0);
                PackWriter.Strings(w, "icons", others.Select(c => $"ui/cross/{c.Code}.png"));
            });
        }

        /// <summary>Renders every emoji once at 256 x 256; returns picture name -> PNG in the work folder.</summary>
        private static Dictionary<string, string> RenderPictures(Media media, Sources sources, string workDir, IEnumerable<string> pictures)
        {
            // Without Distinct, a picture used by a word and a topic would throw as a repeated key
            // in the dictionaries below, and would be rendered twice to one path.
            var unique = pictures.Distinct().Order(StringComparer.Ordinal).ToList();
            var pngs = unique.ToDictionary(p => p, p => Path.Combine(workDir, "pictures", p + ".png"));
            // Icons are looked up one after another before the parallel loop, which then has only
            // rendering to do and shares no work on the sources between threads.
            var icons = unique.ToDictionary(p => p, sources.Icon);
            Parallel.ForEach(unique, p => media.Png(icons[p].Svg(256), 256, pngs[p]));
            return pngs;
        }

        private static void CopyPictures(string sharedDir, Curated content, List<Word> byId, Dictionary<string, string> conceptPng)
        {
            var img = Path.Combine(sharedDir, "Assets", "Resources_moved", "img");
            var topics = Path.Combine(sharedDir, "topics");
            foreach (var dir in new[] { img, topics }) Directory.CreateDirectory(dir);
            // Ids that resolve to one alias share a file, so overwriting must be allowed; as the
            // words come in id order, the picture of the highest such id remains.
            foreach (var word in byId)
                File.Copy(conceptPng[word.Picture], Path.Combine(img, PictureAliases.Resolve(WordIds.Id(word.Id))! + ".png"), overwrite: true);
            foreach (var topic in content.Topics)
                File.Copy(conceptPng[topic.Picture], Path.Combine(topics, $"topic-{topic.Index}.png"));
        }

        /// <summary>Each text of a course spoken once by its voice, copied to the ids that have it; an id without a text has no sound.</summary>
        private static void WriteSounds(Media media, string courseDir, string workDir, Course course, IReadOnlyDictionary<string, string> respellings, List<Word> byId)
        {
            var audio = Path.Combine(courseDir, "Assets", "Resources_moved", "audio");
            Directory.CreateDirectory(audio);
            Directory.CreateDirectory(workDir);
            // Words with the same text share one recording, and files are named by position, not
            // by the text. With the texts "gato", "perro" and "gato" there are two recordings,
            // 0.ogg and 1.ogg, and 0.ogg is copied to two ids.
            var texts = byId.Select(w => w.Text).Where(t => t.Length > 0).Distinct().Order(StringComparer.Ordinal).ToList();
            var sounds = texts.Select((t, i) => (t, i)).ToDictionary(x => x.t, x => Path.Combine(workDir, $"{x.i}.ogg"));
            // The respellings change only what the voice is given; the recording stays filed under
            // the written text, which is how the next line finds it.
            Parallel.ForEach(texts, t => media.Speech(course.Voice, Speech.Spoken(t, respellings), sounds[t]));
            // Copying without overwrite relies on the course folder having been deleted beforehand
            // and on ids being unique.
            foreach (var word in byId.Where(w => w.Text.Length > 0)) File.Copy(sounds[word.Text], Path.Combine(audio, WordIds.Id(word.Id) + ".ogg"));
        }

        private static void WriteUi(Media media, Sources sources, string sharedDir, Curated content, Dictionary<string, string> conceptPng)
        {
            var ui = Path.Combine(sharedDir, "ui");
            media.RightSound(Path.Combine(ui, "sounds", "right.ogg"));
            media.WrongSound(Path.Combine(ui, "sounds", "wrong.ogg"));
            Parallel.ForEach(UiArt.Icons, icon => media.Png(icon.Value, 96, Path.Combine(ui, "icons", icon.Key + ".png")));
            Parallel.ForEach(UiArt.ListPictures, picture => media.Png(picture.Value, 256, Path.Combine(ui, "icons", picture.Key + ".png")));
            // File.Copy does not create folders as Media.Png does, so the folder is made sure of
            // here.
            Directory.CreateDirectory(Path.Combine(ui, "icons"));
            File.Copy(conceptPng["seedling"], Path.Combine(ui, "icons", "empty.png"));
            // Languages may share a flag; Distinct keeps two threads from writing the same PNG.
            Parallel.ForEach(content.Languages.Select(l => l.Flag).Distinct(),
                flag => media.Png(UiArt.Flag(sources.FlagSvg(flag), 96), 96, Path.Combine(ui, "flags", flag + ".png")));
            var seedling = sources.Icon("seedling");
            // Made for every course of the content, not just the chosen ones, because the
            // cross.json of one course points to the icons of all the others.
            Parallel.ForEach(content.Courses,
                c => media.Png(UiArt.CrossIcon(sources.FlagSvg(c.Flag), seedling), 128, Path.Combine(ui, "cross", c.Code + ".png")));
        }

        /// <summary>
        /// Every translation is checked for mixed scripts (always fatal); the likely descriptions that no reader has
        /// confirmed are returned as "locale picture -> text: doubts".
        /// </summary>
        private static List<string> Doubtful(Curated content, Sources sources, List<Word> words,
            Dictionary<string, Dictionary<string, Translation>> translations, Dictionary<string, Dictionary<string, bool>> reviews)
        {
            var doubtful = new List<string>();
            // The doubts cover the pictures of active words only, whereas the mixed-script check
            // below goes through the whole translation table.
            var pictures = words.Select(w => w.Picture).Distinct().ToList();
            foreach (var language in content.Languages)
            {
                var table = translations[language.Key];
                // Sorted so that the same entry is reported first on each run when several are
                // broken.
                foreach (var (picture, translation) in table.OrderBy(t => t.Key, StringComparer.Ordinal))
                {
                    if (Guards.MixedScriptWord(translation.Text) is { } mixed)
                        throw new ContentException("a word is written in one script", $"{language.Key}: {picture} -> {mixed}");
                }
                var describing = content.DescriptionWords.GetValueOrDefault(language.Key, []);
                // A picture with a row in the review file is skipped whether its reader changed it
                // or just confirmed it. AsOrdered keeps the lines in picture order although they
                // are worked out in parallel; the query itself runs at AddRange.
                var lines = pictures.Where(p => !reviews[language.Key].ContainsKey(p)).AsParallel().AsOrdered().SelectMany(picture =>
                {
                    // Lower-cased because Guards.Doubts lower-cases the translation under test and
                    // then compares exactly.
                    var others = pictures.Where(p => p != picture).Select(p => table[p].Text.ToLowerInvariant()).ToHashSet();
                    // When entries share a picture, the first one supplies the learned noun. If
                    // that noun counts as one word and the translation is "lion face" in a spaced
                    // script, the guard reports 2 words for a 1-word noun.
                    var word = words.First(w => w.Picture == picture);
                    var doubts = Guards.Doubts(language.Key, Rules.NounWords(content.Courses[0], word.Text), table[picture], others, describing,
                        text => sources.NamesAnotherEmoji(language.CldrFolder, picture, text));
                    return doubts.Count == 0 ? [] : new[] { $"{language.Key} {picture} -> {table[picture].Text}: {string.Join("; ", doubts)}" };
                });
                doubtful.AddRange(lines);
            }
            return doubtful;
        }

        /// <summary>
        /// Per locale and per course built: entries a reader changed, entries no reader has read yet; then the
        /// unconfirmed likely descriptions.
        /// </summary>
        private static string ReviewReport(Curated content, List<Word> words, Dictionary<string, Dictionary<string, Translation>> translations,
            Dictionary<string, Dictionary<string, bool>> reviews, List<string> doubtful, List<Course> courses, Dictionary<string, Dictionary<string, bool>> wordReviews)
        {
            var s = new StringBuilder().AppendLine().AppendLine("| locale | entries changed | entries unreviewed |").AppendLine("|---|---|---|");
            var pictures = words.Select(w => w.Picture).Distinct().ToList();
            foreach (var language in content.Languages)
            {
                // The presence of a key means the entry was read; the value true means its reader
                // changed it.
                var read = reviews[language.Key];
                // Number translations are left out of the unreviewed count, in line with
                // Guards.Doubts, which raises no doubt about them.
                var toRead = pictures.Where(p => translations[language.Key][p].Source != TranslationSource.Number).ToList();
                s.AppendLine($"| {language.Key} | {read.Count(r => r.Value)} | {toRead.Count(p => !read.ContainsKey(p))} |");
            }
            s.AppendLine().AppendLine("| course | words changed by its reader | words unreviewed |").AppendLine("|---|---|---|");
            foreach (var course in courses)
                s.AppendLine($"| {course.Code} | {wordReviews[course.Code].Count(r => r.Value)} | {Unreviewed(content, course, wordReviews[course.Code]).Count} |");
            if (doubtful.Count > 0)
                s.AppendLine().AppendLine($"likely descriptions no reader has confirmed ({doubtful.Count}):").AppendJoin('\n', doubtful.Select(d => "  " + d)).AppendLine();
            return s.ToString();
        }

        private static string Report(Curated content, List<Word> words, Dictionary<string, Dictionary<string, Translation>> translations,
            List<Course> courses, Dictionary<string, List<Word>> courseWords, string packsDir)
        {
            var s = new StringBuilder();
            // A picture used in two topics counts as two entries but as one different word.
            s.AppendLine($"{words.Count} entries, {words.Select(w => w.Picture).Distinct().Count()} different words in {content.Topics.Count} topics");
            s.AppendLine($"| topic | {string.Join(" | ", courses.Select(c => c.Code))} |").AppendLine($"|---|{string.Concat(courses.Select(_ => "---|"))}");
            foreach (var t in content.Topics)
                s.AppendLine($"| {t.Index} {t.EnglishName} | {string.Join(" | ", courses.Select(c => courseWords[c.Code].Count(w => w.Topic == t.Index && !w.Retired)))} |");
            s.AppendLine().AppendLine("| locale | CLDR as is | keyword overrides | free overrides |").AppendLine("|---|---|---|---|");
            foreach (var language in content.Languages)
            {
                // Counted per entry, not per picture. A source without entries has no group and
                // shows as 0, and Number has no column, so a row can add up to less than the
                // number of entries.
                var counts = words.GroupBy(w => translations[language.Key][w.Picture].Source).ToDictionary(g => g.Key, g => g.Count());
                s.AppendLine($"| {language.Key} | {counts.GetValueOrDefault(TranslationSource.Cldr)} | {counts.GetValueOrDefault(TranslationSource.Keyword)} | {counts.GetValueOrDefault(TranslationSource.Free)} |");
            }
            s.AppendLine();
            foreach (var folder in courses.Select(c => c.Code).Prepend("shared"))
            {
                // Sizes are read from disk, so the report must come after all pack files are
                // written. The division drops the remainder: 2047 bytes are shown as 1 KiB.
                var files = Directory.GetFiles(Path.Combine(packsDir, folder), "*", SearchOption.AllDirectories);
                s.AppendLine($"pack {folder}: {files.Length} files, {files.Sum(f => new FileInfo(f).Length) / 1024} KiB");
            }
            return s.ToString();
        }
    }
}

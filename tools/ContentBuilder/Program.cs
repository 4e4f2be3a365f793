using WordGarden.Content;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ContentBuilder;

// Builds the Spanish content pack (assets/packs/es) and docs/content.png from tools/content and the registry packages.
// Run from the repository root; see tools/README.md.

var allowMissingTexts = false;
var allowUnreviewed = false;
foreach (var arg in args)
{
    if (arg == "--allow-missing-texts") allowMissingTexts = true;
    else if (arg == "--allow-unreviewed") allowUnreviewed = true;
    else
    {
        Console.Error.WriteLine("usage: ContentBuilder [--allow-missing-texts] [--allow-unreviewed]   (run from the repository root)");
        return 2;
    }
}

var root = Directory.GetCurrentDirectory();
var contentDir = Path.Combine(root, "tools", "content");
if (!File.Exists(Path.Combine(contentDir, "words.tsv")))
{
    Console.Error.WriteLine($"no tools/content/words.tsv under {root}: run from the repository root");
    return 2;
}

try
{
    var clock = Stopwatch.StartNew();
    var report = Builder.Build(root, allowMissingTexts, allowUnreviewed);
    Console.Write(report);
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
    public static class Builder
    {
        private const string LearnLang = "es";

        /// <summary>Sibling packs promoted in the app: pack language, its flag, its title key.</summary>
        /// <summary>Locales whose scripts are the hardest to check by eye: each gets its own contact sheet under docs/.</summary>
        private static readonly string[] ScriptSheets = ["ar", "hi", "ta", "th", "zh_CN"];

        private static readonly (string Lang, string Flag)[] Siblings = [("fr", "fr"), ("de", "de"), ("it", "it"), ("pt", "pt"), ("en", "gb")];

        public static string Build(string root, bool allowMissingTexts, bool allowUnreviewed)
        {
            var contentDir = Path.Combine(root, "tools", "content");
            var outDir = Path.Combine(root, "assets", "packs", LearnLang);
            var workDir = Path.Combine(root, "tools", ".cache", "work");

            var content = Curated.Load(contentDir);
            Rules.CheckCurated(content);
            var sources = new Sources(Path.Combine(root, "tools", ".cache", "node_modules"));
            var pinnedIds = Path.Combine(contentDir, "word-ids.tsv");
            var allWords = WordIds.Assign(content.Words, WordIds.ReadPinned(pinnedIds));
            WordIds.WritePinned(pinnedIds, allWords);
            var byId = allWords.OrderBy(w => w.Id).ToList();
            var words = allWords.Where(w => !w.Retired).ToList();
            var pictures = allWords.Select(w => w.Picture).Distinct().Order(StringComparer.Ordinal).ToList();

            var english = content.Languages.Single(l => l.Key == "en");
            var translations = new Dictionary<string, Dictionary<string, Translation>>();
            translations["en"] = Translator.Translate(sources, english, pictures, content.Overrides["en"], null);
            foreach (var language in content.Languages.Where(l => l.Key != "en"))
                translations[language.Key] = Translator.Translate(sources, language, pictures, content.Overrides[language.Key], translations["en"]);
            foreach (var language in content.Languages)
                Rules.CheckTranslations(content, language, translations[language.Key]);
            var reviews = content.Languages.ToDictionary(l => l.Key, l => Reviews.Load(contentDir, l.Key));
            var doubtful = Doubtful(content, sources, words, translations, reviews);
            if (doubtful.Count > 0 && !allowUnreviewed)
                throw new ContentException("a likely description is confirmed by a reader in reviews/<key>.tsv (or build with --allow-unreviewed)",
                    $"{doubtful.Count} entries, first {doubtful[0]}");

            var textsDir = Path.Combine(contentDir, "texts");
            var texts = content.Languages.ToDictionary(l => l.Key, l => Texts.Load(textsDir, l.Key, content.Topics, allowMissingTexts));
            // The builder's own texts: the language names of the chooser, and the course's name: the Spanish it teaches,
            // as each language names it ("Spanish (Spain)").
            var builderTexts = content.Languages.ToDictionary(l => l.Key, l => content.Languages
                .Select(other => KeyValuePair.Create("lang_" + other.Key, other.Name))
                .Append(KeyValuePair.Create(Texts.CourseKey, sources.SpanishOfSpain(l.CldrFolder)))
                .ToList());

            if (Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
            if (Directory.Exists(workDir)) Directory.Delete(workDir, recursive: true);
            Directory.CreateDirectory(workDir);

            WriteTables(outDir, content, words, byId, translations, texts, builderTexts);
            var media = new Media(workDir);
            var conceptPng = RenderPictures(media, sources, workDir, pictures.Concat(content.Topics.Select(t => t.Picture)).Append("seedling"));
            CopyMedia(media, outDir, workDir, content, byId, conceptPng);
            WriteUi(media, sources, outDir, content, conceptPng);

            var docs = Path.Combine(root, "docs");
            Directory.CreateDirectory(docs);
            string TopicPng(Topic t) => Path.Combine(outDir, "topics", $"topic-{t.Index}.png");
            string WordPng(Word w) => Path.Combine(outDir, "Assets", "Resources_moved", "img", PictureAliases.Resolve(WordIds.Id(w.Id)) + ".png");
            media.Png(ContactSheet.Svg(content.Topics, texts["en"].Topics, words, TopicPng, WordPng, w => [w.Spanish]), Path.Combine(docs, "content.png"));
            Parallel.ForEach(ScriptSheets, key =>
                media.Png(ContactSheet.Svg(content.Topics, texts[key].Topics, words, TopicPng, WordPng, w => [w.Spanish, translations[key][w.Picture].Text]),
                    Path.Combine(docs, $"content-{key}.png")));
            Directory.Delete(workDir, recursive: true);

            // A picture replaced by a clearer one leaves its rows in the readers' files; they are listed, not fatal.
            var unused = content.Languages.SelectMany(l => content.Overrides[l.Key].Values).Where(o => !pictures.Contains(o.Picture)).ToList();
            return Report(content, words, translations, outDir) + ReviewReport(content, words, translations, reviews, doubtful)
                + (unused.Count == 0 ? "" : "\noverrides of pictures no longer in the content (delete them):\n" + string.Join("\n", unused.Select(o => $"  {o.Where}: {o.Picture}")) + "\n");
        }

        private static void WriteTables(string outDir, Curated content, List<Word> words, List<Word> byId,
            Dictionary<string, Dictionary<string, Translation>> translations, Dictionary<string, LocaleTexts> texts, Dictionary<string, List<KeyValuePair<string, string>>> builderTexts)
        {
            PackWriter.Write(Path.Combine(outDir, "lessons.json"), w =>
            {
                w.WriteString("learnLang", LearnLang);
                w.WriteNumber("wordCount", byId.Count);
                w.WriteStartArray("les");
                foreach (var topic in content.Topics)
                {
                    w.WriteStartObject();
                    w.WriteNumber("intID", topic.Index);
                    w.WriteString("stringID", WordIds.Id(topic.Index));
                    w.WriteString("picture", $"topic-{topic.Index}.png");
                    PackWriter.Strings(w, "words", words.Where(x => x.Topic == topic.Index).Select(x => WordIds.Id(x.Id)));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                // Retired words are in no lesson; their ids stay valid for learners' stored lists.
                PackWriter.Strings(w, "retired", byId.Where(x => x.Retired).Select(x => WordIds.Id(x.Id)));
            });
            PackWriter.Write(Path.Combine(outDir, "raw.json"), w => PackWriter.Strings(w, "words", byId.Select(x => x.Spanish)));

            foreach (var language in content.Languages)
            {
                var ui = texts[language.Key].Ui;
                var clash = ui.FirstOrDefault(i => builderTexts[language.Key].Any(b => b.Key == i.Key));
                if (clash.Key is not null)
                    throw new ContentException("the language names and the course's Spanish are the builder's own texts", $"{language.Key}.json: {clash.Key}");
                PackWriter.Write(Path.Combine(outDir, "locales", language.Key + ".json"), w =>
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
                    PackWriter.Strings(w, "words", byId.Select(x => translations[language.Key][x.Picture].Text));
                });
            }

            PackWriter.Write(Path.Combine(outDir, "locale_names.json"), w =>
            {
                w.WriteStartArray("names");
                foreach (var language in content.Languages)
                {
                    w.WriteStartObject();
                    w.WriteString("key", "lang_" + language.Key);
                    w.WriteString("locale", language.Key);
                    w.WriteString("flag", $"ui/flags/{language.Flag}.png");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });

            PackWriter.Write(Path.Combine(outDir, "cross.json"), w =>
            {
                PackWriter.Strings(w, "ids", Siblings.Select(s => "org.wordgarden.WordGarden." + s.Lang));
                PackWriter.Strings(w, "imgs", Texts.CrossTitleKeys);
                w.WriteNumber("current_index", 0);
                PackWriter.Strings(w, "icons", Siblings.Select(s => $"ui/cross/{s.Lang}.png"));
            });
        }

        /// <summary>Renders every emoji once at 256 x 256; returns picture name -> PNG in the work folder.</summary>
        private static Dictionary<string, string> RenderPictures(Media media, Sources sources, string workDir, IEnumerable<string> pictures)
        {
            var unique = pictures.Distinct().Order(StringComparer.Ordinal).ToList();
            var pngs = unique.ToDictionary(p => p, p => Path.Combine(workDir, "pictures", p + ".png"));
            var icons = unique.ToDictionary(p => p, sources.Icon);
            Parallel.ForEach(unique, p => media.Png(icons[p].Svg(256), 256, pngs[p]));
            return pngs;
        }

        private static void CopyMedia(Media media, string outDir, string workDir, Curated content, List<Word> byId, Dictionary<string, string> conceptPng)
        {
            var img = Path.Combine(outDir, "Assets", "Resources_moved", "img");
            var audio = Path.Combine(outDir, "Assets", "Resources_moved", "audio");
            var topics = Path.Combine(outDir, "topics");
            foreach (var dir in new[] { img, audio, topics }) Directory.CreateDirectory(dir);

            foreach (var word in byId)
                File.Copy(conceptPng[word.Picture], Path.Combine(img, PictureAliases.Resolve(WordIds.Id(word.Id))! + ".png"), overwrite: true);
            foreach (var topic in content.Topics)
                File.Copy(conceptPng[topic.Picture], Path.Combine(topics, $"topic-{topic.Index}.png"));

            var texts = byId.Select(w => w.Spanish).Distinct().Order(StringComparer.Ordinal).ToList();
            var sounds = texts.Select((t, i) => (t, i)).ToDictionary(x => x.t, x => Path.Combine(workDir, "sounds", $"{x.i}.ogg"));
            Parallel.ForEach(texts, t => media.Speech(Speech.Spoken(t, content.Respellings), sounds[t]));
            foreach (var word in byId) File.Copy(sounds[word.Spanish], Path.Combine(audio, WordIds.Id(word.Id) + ".ogg"));
        }

        private static void WriteUi(Media media, Sources sources, string outDir, Curated content, Dictionary<string, string> conceptPng)
        {
            var ui = Path.Combine(outDir, "ui");
            media.RightSound(Path.Combine(ui, "sounds", "right.ogg"));
            media.WrongSound(Path.Combine(ui, "sounds", "wrong.ogg"));
            Parallel.ForEach(UiArt.Icons, icon => media.Png(icon.Value, 96, Path.Combine(ui, "icons", icon.Key + ".png")));
            Parallel.ForEach(UiArt.ListPictures, picture => media.Png(picture.Value, 256, Path.Combine(ui, "icons", picture.Key + ".png")));
            Directory.CreateDirectory(Path.Combine(ui, "icons"));
            File.Copy(conceptPng["seedling"], Path.Combine(ui, "icons", "empty.png"));
            Parallel.ForEach(content.Languages.Select(l => l.Flag).Distinct(),
                flag => media.Png(UiArt.Flag(sources.FlagSvg(flag), 96), 96, Path.Combine(ui, "flags", flag + ".png")));
            var seedling = sources.Icon("seedling");
            Parallel.ForEach(Siblings,
                s => media.Png(UiArt.CrossIcon(sources.FlagSvg(s.Flag), seedling), 128, Path.Combine(ui, "cross", s.Lang + ".png")));
        }

        /// <summary>
        /// Every translation is checked for mixed scripts (always fatal); the likely descriptions that no reader has
        /// confirmed are returned as "locale picture -> text: doubts".
        /// </summary>
        private static List<string> Doubtful(Curated content, Sources sources, List<Word> words,
            Dictionary<string, Dictionary<string, Translation>> translations, Dictionary<string, Dictionary<string, bool>> reviews)
        {
            var doubtful = new List<string>();
            var pictures = words.Select(w => w.Picture).Distinct().ToList();
            foreach (var language in content.Languages)
            {
                var table = translations[language.Key];
                foreach (var (picture, translation) in table.OrderBy(t => t.Key, StringComparer.Ordinal))
                {
                    if (Guards.MixedScriptWord(translation.Text) is { } mixed)
                        throw new ContentException("a word is written in one script", $"{language.Key}: {picture} -> {mixed}");
                }
                var describing = content.DescriptionWords.GetValueOrDefault(language.Key, []);
                var lines = pictures.Where(p => !reviews[language.Key].ContainsKey(p)).AsParallel().AsOrdered().SelectMany(picture =>
                {
                    var others = pictures.Where(p => p != picture).Select(p => table[p].Text.ToLowerInvariant()).ToHashSet();
                    var word = words.First(w => w.Picture == picture);
                    var doubts = Guards.Doubts(language.Key, word, table[picture], others, describing,
                        text => sources.NamesAnotherEmoji(language.CldrFolder, picture, text));
                    return doubts.Count == 0 ? [] : new[] { $"{language.Key} {picture} -> {table[picture].Text}: {string.Join("; ", doubts)}" };
                });
                doubtful.AddRange(lines);
            }
            return doubtful;
        }

        /// <summary>Per locale: entries a reader changed, entries no reader has read yet; then the unconfirmed likely descriptions.</summary>
        private static string ReviewReport(Curated content, List<Word> words, Dictionary<string, Dictionary<string, Translation>> translations,
            Dictionary<string, Dictionary<string, bool>> reviews, List<string> doubtful)
        {
            var s = new StringBuilder().AppendLine().AppendLine("| locale | entries changed | entries unreviewed |").AppendLine("|---|---|---|");
            var pictures = words.Select(w => w.Picture).Distinct().ToList();
            foreach (var language in content.Languages)
            {
                var read = reviews[language.Key];
                var toRead = pictures.Where(p => translations[language.Key][p].Source != TranslationSource.Number).ToList();
                s.AppendLine($"| {language.Key} | {read.Count(r => r.Value)} | {toRead.Count(p => !read.ContainsKey(p))} |");
            }
            if (doubtful.Count > 0)
                s.AppendLine().AppendLine($"likely descriptions no reader has confirmed ({doubtful.Count}):").AppendJoin('\n', doubtful.Select(d => "  " + d)).AppendLine();
            return s.ToString();
        }

        private static string Report(Curated content, List<Word> words, Dictionary<string, Dictionary<string, Translation>> translations, string outDir)
        {
            var s = new StringBuilder();
            s.AppendLine($"{words.Count} entries, {words.Select(w => w.Picture).Distinct().Count()} different words in {content.Topics.Count} topics");
            s.AppendLine("| topic | words |").AppendLine("|---|---|");
            foreach (var t in content.Topics) s.AppendLine($"| {t.Index} {t.EnglishName} | {words.Count(w => w.Topic == t.Index)} |");
            s.AppendLine().AppendLine("| locale | CLDR as is | keyword overrides | free overrides |").AppendLine("|---|---|---|---|");
            foreach (var language in content.Languages)
            {
                var counts = words.GroupBy(w => translations[language.Key][w.Picture].Source).ToDictionary(g => g.Key, g => g.Count());
                s.AppendLine($"| {language.Key} | {counts.GetValueOrDefault(TranslationSource.Cldr)} | {counts.GetValueOrDefault(TranslationSource.Keyword)} | {counts.GetValueOrDefault(TranslationSource.Free)} |");
            }
            var files = Directory.GetFiles(outDir, "*", SearchOption.AllDirectories);
            s.AppendLine().AppendLine($"pack: {files.Length} files, {files.Sum(f => new FileInfo(f).Length) / 1024} KiB");
            return s.ToString();
        }
    }
}

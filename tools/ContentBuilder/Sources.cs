/*
 * Looks up icons, emoji, CLDR names and flags in data packages on disk, keyed by picture name,
 * locale folder or country. The constructor loads the emoji and icon tables once, and they are
 * only read afterwards. An annotation is found in two steps: picture name to emoji string, then
 * emoji string to the locale's table, which is loaded on first use and kept. Language names,
 * weekdays and flags are read from disk at each call. A missing icon, emoji, annotation or flag
 * raises ContentException rather than returning null.
 */
using System.Text.Json;

namespace ContentBuilder;

/// <summary>
/// Name is the CLDR text as loaded, notes and alternatives included, so callers clean it before
/// comparing; Keywords may be empty.
/// </summary>
public sealed record Annotation(string Name, IReadOnlyList<string> Keywords);

/// <summary>
/// Width and Height give the coordinate system Body is drawn in, not the output size: a 32 x 32
/// icon asked for at 128 keeps the viewBox "0 0 32 32" and is scaled by four.
/// </summary>
public sealed record Icon(string Body, int Width, int Height)
{
    public string Svg(int size) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\" viewBox=\"0 0 {Width} {Height}\">{Body}</svg>";
}

/// <summary>The registry data packages installed under tools/.cache/node_modules.</summary>
public sealed class Sources
{
    private readonly string _modules;
    private readonly Dictionary<string, string> _emojiByPicture = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Icon> _icons = new(StringComparer.Ordinal);
    /// <summary>
    /// Locale folder -&gt; emoji -&gt; annotation. Filled by Table under a lock on this dictionary;
    /// a stored table is not changed again, so it can be read outside the lock.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, Annotation>> _annotations = new(StringComparer.Ordinal);
    /// <summary>
    /// Locale folder -&gt; cleaned, lower-case CLDR name -&gt; emojis without U+FE0F. A lookup
    /// rather than a dictionary, because cleaning can give several emojis the same name.
    /// </summary>
    private readonly Dictionary<string, ILookup<string, string>> _emojiByName = new(StringComparer.Ordinal);

    public Sources(string modules)
    {
        _modules = modules;
        var iconDir = Path.Combine(modules, "@iconify-json", "fluent-emoji-flat");
        if (!Directory.Exists(iconDir))
            throw new ContentException("the registry packages are installed (see tools/README.md)", iconDir);
        using (var chars = JsonDocument.Parse(File.ReadAllText(Path.Combine(iconDir, "chars.json"))))
        {
            foreach (var p in chars.RootElement.EnumerateObject())
            {
                // A key is hexadecimal code points joined by '-': "1f1ea-1f1f8" becomes U+1F1EA
                // followed by U+1F1F8. Each may take two UTF-16 units, hence ConvertFromUtf32 and
                // not a cast to char.
                var emoji = string.Concat(p.Name.Split('-').Select(h => char.ConvertFromUtf32(Convert.ToInt32(h, 16))));
                // When several sequences name the same picture, the first one in the file is kept.
                _emojiByPicture.TryAdd(p.Value.GetString()!, emoji);
            }
        }
        using var icons = JsonDocument.Parse(File.ReadAllText(Path.Combine(iconDir, "icons.json")));
        // The set's default size, used below for an icon that does not state its own width or
        // height.
        var width = icons.RootElement.GetProperty("width").GetInt32();
        var height = icons.RootElement.GetProperty("height").GetInt32();
        foreach (var p in icons.RootElement.GetProperty("icons").EnumerateObject())
        {
            _icons[p.Name] = new Icon(
                p.Value.GetProperty("body").GetString()!,
                p.Value.TryGetProperty("width", out var w) ? w.GetInt32() : width,
                p.Value.TryGetProperty("height", out var h) ? h.GetInt32() : height);
        }
    }

    public Icon Icon(string picture) =>
        _icons.TryGetValue(picture, out var icon) ? icon : throw new ContentException("a picture names a Fluent Emoji Flat icon", picture);

    public string Emoji(string picture) =>
        _emojiByPicture.TryGetValue(picture, out var emoji) ? emoji : throw new ContentException("a picture names an emoji of Fluent Emoji Flat", picture);

    /// <summary>The CLDR annotation of a picture's emoji in a locale folder (derived sequences included).</summary>
    public Annotation Annotation(string folder, string picture)
    {
        var emoji = Emoji(picture);
        var table = Table(folder);
        // CLDR may list an emoji without the variation selector U+FE0F that the icon set's
        // sequence carries, so the exact string is tried first and the stripped one second.
        return table.TryGetValue(emoji, out var a) || table.TryGetValue(emoji.Replace("\uFE0F", ""), out a)
            ? a
            : throw new ContentException($"CLDR ({folder}) has a name for the picture's emoji", picture);
    }

    /// <summary>Whether a text is, cleaned and in any case, the CLDR name of an emoji other than the picture's.</summary>
    public bool NamesAnotherEmoji(string folder, string picture, string text)
    {
        // Both sides are compared without U+FE0F; otherwise a picture's own emoji, written with
        // the selector in one source only, would count as another.
        var own = Emoji(picture).Replace("\uFE0F", "");
        ILookup<string, string>? byName;
        lock (_emojiByName)
        {
            // Table takes the _annotations lock while this one is held. Code holding _annotations
            // must therefore not come back for _emojiByName, or two threads could deadlock.
            if (!_emojiByName.TryGetValue(folder, out byName))
                _emojiByName[folder] = byName = Table(folder).ToLookup(e => Translator.Clean(e.Value.Name).ToLowerInvariant(), e => e.Key.Replace("\uFE0F", ""));
        }
        // A lookup gives an empty sequence for an unknown name, so the answer is then false. The
        // text is only lower-cased here, so it has to be in Clean's form already to match.
        return byName[text.ToLowerInvariant()].Any(e => e != own);
    }

    private Dictionary<string, Annotation> Table(string folder)
    {
        lock (_annotations)
        {
            if (!_annotations.TryGetValue(folder, out var table))
            {
                table = new Dictionary<string, Annotation>(StringComparer.Ordinal);
                // The derived file goes first because Load overwrites: an emoji present in both
                // files ends with the entry of the main annotations.
                Load(Path.Combine(_modules, "cldr-annotations-derived-full", "annotationsDerived", folder, "annotations.json"), "annotationsDerived", table);
                Load(Path.Combine(_modules, "cldr-annotations-full", "annotations", folder, "annotations.json"), "annotations", table);
                // Stored only after both files have loaded, so a failed load leaves no half-filled
                // table behind for the next call.
                _annotations[folder] = table;
            }
            return table;
        }
    }

    /// <summary>A language of a country ("Spanish (Spain)") in a locale, from CLDR's language and country names and its locale pattern.</summary>
    public string LanguageOfTerritory(string folder, string language, string territory)
    {
        string Names(string file, string table, string key)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_modules, "cldr-localenames-full", "main", folder, file)));
            var names = doc.RootElement.GetProperty("main").GetProperty(folder).GetProperty("localeDisplayNames").GetProperty(table);
            return names.GetProperty(key).GetString()!;
        }
        // The locale's pattern decides order and brackets: "{0} ({1})" with "Spanish" and "Spain"
        // gives "Spanish (Spain)". The first letter is then capitalised, since many locales write
        // language names in lower case.
        var text = Names("localeDisplayNames.json", "localeDisplayPattern", "localePattern")
            .Replace("{0}", Names("languages.json", "languages", language)).Replace("{1}", Names("territories.json", "territories", territory));
        // Georgian Mkhedruli has capitals in Unicode (Mtavruli) that are not used to start a word.
        return text[0] is >= '\u10A0' and <= '\u10FF' ? text : char.ToUpperInvariant(text[0]) + text[1..];
    }

    /// <summary>The weekdays' short names in a locale ("Su", "Mo"; "So.", "Mo."), Sunday first, from CLDR's Gregorian calendar.</summary>
    public IReadOnlyList<string> ShortWeekdays(string folder)
    {
        var path = Path.Combine(_modules, "cldr-dates-full", "main", folder, "ca-gregorian.json");
        if (!File.Exists(path)) throw new ContentException("the CLDR calendars of the locale are installed", path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var days = doc.RootElement.GetProperty("main").GetProperty(folder).GetProperty("dates").GetProperty("calendars")
            .GetProperty("gregorian").GetProperty("days").GetProperty("format").GetProperty("short");
        string[] keys = ["sun", "mon", "tue", "wed", "thu", "fri", "sat"];
        // The key array fixes the Sunday-first order whatever the order in the file. ToList must
        // run here, because the JSON elements cannot be read once the document is disposed.
        return keys.Select(day => days.GetProperty(day).GetString()!).ToList();
    }

    public string FlagSvg(string country)
    {
        var path = Path.Combine(_modules, "circle-flags", "flags", country + ".svg");
        return File.Exists(path) ? File.ReadAllText(path) : throw new ContentException("circle-flags has the flag", country);
    }

    private static void Load(string path, string root, Dictionary<string, Annotation> table)
    {
        if (!File.Exists(path)) throw new ContentException("the CLDR annotations of the locale are installed", path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var p in doc.RootElement.GetProperty(root).GetProperty("annotations").EnumerateObject())
        {
            // The name is the first "tts" entry; an emoji without one is left out of the table, so
            // looking it up fails as if CLDR did not list it. Missing keywords only give an empty
            // list.
            if (!p.Value.TryGetProperty("tts", out var tts)) continue;
            var keywords = p.Value.TryGetProperty("default", out var d)
                ? d.EnumerateArray().Select(k => k.GetString()!).ToList()
                : [];
            table[p.Name] = new Annotation(tts[0].GetString()!, keywords);
        }
    }
}

using System.Globalization;
using WordGarden.App;
using WordGarden.Platform;

namespace WordGarden.Content;

/// Every text of the app in every interface language, the choice of the interface language, and the lookups.
/// A language's texts are read from the pack when it is first chosen.
public sealed class LocalizationSystem(ContentPack pack, IRtlShaper shaper)
{
    /// The device languages that have a locale, with their keys, in the platform's enumeration order.
    private static readonly (DeviceLanguage Language, string Key)[] DeviceLanguageKeys =
    [
        (DeviceLanguage.Arabic, "ar"), (DeviceLanguage.Belarusian, "be"), (DeviceLanguage.Bulgarian, "bg"),
        (DeviceLanguage.Czech, "cs"), (DeviceLanguage.Danish, "da"), (DeviceLanguage.Dutch, "nl"),
        (DeviceLanguage.English, "en"), (DeviceLanguage.Estonian, "et"), (DeviceLanguage.Finnish, "fi"),
        (DeviceLanguage.French, "fr"), (DeviceLanguage.German, "de"), (DeviceLanguage.Greek, "el"),
        (DeviceLanguage.Hebrew, "he"), (DeviceLanguage.Hungarian, "hu"), (DeviceLanguage.Icelandic, "is"),
        (DeviceLanguage.Indonesian, "id"), (DeviceLanguage.Italian, "it"), (DeviceLanguage.Japanese, "ja"),
        (DeviceLanguage.Korean, "ko"), (DeviceLanguage.Latvian, "lv"), (DeviceLanguage.Lithuanian, "lt"),
        (DeviceLanguage.Norwegian, "no"), (DeviceLanguage.Polish, "pl"), (DeviceLanguage.Portuguese, "pt"),
        (DeviceLanguage.Romanian, "ro"), (DeviceLanguage.Russian, "ru"), (DeviceLanguage.SerboCroatian, "sr"),
        (DeviceLanguage.Slovak, "sk"), (DeviceLanguage.Slovenian, "sl"), (DeviceLanguage.Spanish, "es"),
        (DeviceLanguage.Swedish, "sv"), (DeviceLanguage.Thai, "th"), (DeviceLanguage.Turkish, "tr"),
        (DeviceLanguage.Ukrainian, "uk"), (DeviceLanguage.Vietnamese, "vi"), (DeviceLanguage.ChineseSimplified, "zh_CN"),
        (DeviceLanguage.ChineseTraditional, "zh_TW"),
    ];

    /// Culture codes taken when the device reports a language outside its enumeration.
    private static readonly string[] CultureKeys =
        ["ta", "te", "kk", "lo", "km", "sr", "ka", "my", "hr", "pa", "az", "mr", "ms", "hy", "ml", "mn", "fa", "hi"];

    private static readonly string[] RightToLeftKeys = ["ar", "fa", "he"];

    public readonly LocObject rawWords = pack.RawWords;

    public Course Course => pack.Course;
    public readonly string[] locale_names = pack.LocaleNames.Select(n => n.Key).ToArray();

    private LocObject? currentLocale;
    public readonly Dictionary<string, string> _lang = new(StringComparer.Ordinal);
    public string _lang_key = UISettings.DefaultLang;
    public string _language = UISettings.DefaultLang;
    public bool rtlFixer;
    public bool rtlFixerRaw;

    public void SelectLanguage(IDeviceInfo device, IPrefsStore prefs)
    {
        var language = device.Language;
        int known = Array.FindIndex(DeviceLanguageKeys, k => k.Language == language);
        if (known >= 0)
        {
            _language = DeviceLanguageKeys[known].Key;
        }
        else if (language == DeviceLanguage.Unknown)
        {
            string culture = device.CultureLanguageCode;
            if (CultureKeys.Contains(culture)) _language = culture;
        }

        // Nobody learns the language the interface speaks: a learner of French whose device speaks French gets English.
        if (_language == Course.LearnLang) _language = UISettings.DefaultLang;
        // A stored key that names no language of the pack is ignored: the device choice stands.
        string stored = prefs.GetString(PrefKeys.Lang);
        if (stored != "" && Readable(stored)) _language = stored;

        _lang_key = _language != "" ? _language : UISettings.DefaultLang;
        // A chosen language whose file is broken gives way to the default one; a language the pack lacks keeps its
        // key and shows the default texts. The default language was read with the pack, so it is always there.
        if (pack.LocaleKeys.Contains(_lang_key) && !Readable(_lang_key)) _lang_key = UISettings.DefaultLang;
        rtlFixer = RightToLeftKeys.Contains(_lang_key);
        rtlFixerRaw = RightToLeftKeys.Contains(Course.LearnLang);
        currentLocale = pack.Locale(pack.LocaleKeys.Contains(_lang_key) ? _lang_key : UISettings.DefaultLang);
        _lang.Clear();
        foreach (var item in currentLocale.itemList)
            _lang[item.Key] = item.Val;
    }

    /// Whether a language of the pack can be shown: its texts are read the first time; a file that breaks a
    /// rule is named on the console and the language is passed over.
    public bool Readable(string key)
    {
        if (!pack.LocaleKeys.Contains(key)) return false;
        try
        {
            pack.Locale(key);
            return true;
        }
        catch (ContentPackException error)
        {
            Console.Error.WriteLine(error.Message);
            return false;
        }
    }

    public string GetText(string key) => GetText(key, key);

    /// A text that a pack may not have yet shows its fallback (English, so left to right and unshaped) until the
    /// pack brings it.
    public string GetText(string key, string fallback) =>
        _lang.TryGetValue(key, out string? text) ? ShapeIf(rtlFixer, text) : fallback;

    public string GetCategory(string id) => Lookup(currentLocale?.cat, id, rtlFixer);

    public string GetCategoryAt(int index)
    {
        string[] cat = currentLocale?.cat ?? [];
        return index < 0 || index >= cat.Length
            ? "error " + index.ToString(CultureInfo.InvariantCulture)
            : ShapeIf(rtlFixer, cat[index]);
    }

    public string GetTranslation(string id) => Lookup(currentLocale?.words, id, rtlFixer);

    public string GetWord(string id) => Lookup(rawWords.words, id, rtlFixerRaw || rtlFixer);

    private string Lookup(string[]? table, string id, bool shape)
    {
        table ??= [];
        int number = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        return number < 0 || number >= table.Length ? "error " + id : ShapeIf(shape, table[number]);
    }

    private readonly Dictionary<string, string> logicalOfShaped = new(StringComparer.Ordinal);

    /// The text a shaped label was made from, in logical order, for readers of text rather than of pixels (the
    /// window's title in task bars and screen readers); any other text is returned as it is.
    public string Logical(string shown) => logicalOfShaped.GetValueOrDefault(shown, shown);

    // The app always asks for marks kept (first flag off) and brackets mirrored (second flag on).
    private string ShapeIf(bool shape, string text)
    {
        if (!shape) return text;
        string shaped = shaper.Shape(text, false, true);
        logicalOfShaped[shaped] = text;
        return shaped;
    }
}

/*
 * Settles once, at construction, which platform, language and store the desktop counts as. The
 * constructor reads a locale name from environment variables on Linux and from the current UI
 * culture elsewhere, then derives both the device language and the bare language code from it. The
 * static parsers hold no state and work without an instance; a name they can't place gives Unknown
 * or an empty code.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace WordGarden.Platform;

/// Device information of the desktop: the platform kind and the user's language.
public sealed class SystemDeviceInfo : IDeviceInfo
{
    /// <summary>
    /// Keys are lower case and compared ordinally, which relies on LanguageCode lower-casing its
    /// result. Variant codes share a value, such as iw with he and nb with no. Chinese and sr are
    /// absent because ToDeviceLanguage settles them before the lookup.
    /// </summary>
    private static readonly Dictionary<string, DeviceLanguage> ByCode = new(StringComparer.Ordinal)
    {
        ["af"] = DeviceLanguage.Afrikaans, ["ar"] = DeviceLanguage.Arabic, ["eu"] = DeviceLanguage.Basque,
        ["be"] = DeviceLanguage.Belarusian, ["bg"] = DeviceLanguage.Bulgarian, ["ca"] = DeviceLanguage.Catalan,
        ["cs"] = DeviceLanguage.Czech, ["da"] = DeviceLanguage.Danish, ["nl"] = DeviceLanguage.Dutch,
        ["en"] = DeviceLanguage.English, ["et"] = DeviceLanguage.Estonian, ["fo"] = DeviceLanguage.Faroese,
        ["fi"] = DeviceLanguage.Finnish, ["fr"] = DeviceLanguage.French, ["de"] = DeviceLanguage.German,
        ["el"] = DeviceLanguage.Greek, ["he"] = DeviceLanguage.Hebrew, ["iw"] = DeviceLanguage.Hebrew,
        ["hu"] = DeviceLanguage.Hungarian, ["is"] = DeviceLanguage.Icelandic, ["id"] = DeviceLanguage.Indonesian,
        ["in"] = DeviceLanguage.Indonesian, ["it"] = DeviceLanguage.Italian, ["ja"] = DeviceLanguage.Japanese,
        ["ko"] = DeviceLanguage.Korean, ["lv"] = DeviceLanguage.Latvian, ["lt"] = DeviceLanguage.Lithuanian,
        ["no"] = DeviceLanguage.Norwegian, ["nb"] = DeviceLanguage.Norwegian, ["nn"] = DeviceLanguage.Norwegian,
        ["pl"] = DeviceLanguage.Polish, ["pt"] = DeviceLanguage.Portuguese, ["ro"] = DeviceLanguage.Romanian,
        ["ru"] = DeviceLanguage.Russian, ["sh"] = DeviceLanguage.SerboCroatian, ["sk"] = DeviceLanguage.Slovak,
        ["sl"] = DeviceLanguage.Slovenian, ["es"] = DeviceLanguage.Spanish, ["sv"] = DeviceLanguage.Swedish,
        ["th"] = DeviceLanguage.Thai, ["tr"] = DeviceLanguage.Turkish, ["uk"] = DeviceLanguage.Ukrainian,
        ["vi"] = DeviceLanguage.Vietnamese,
    };

    private readonly string locale;

    /// <summary>
    /// A null argument means the running system is asked; a value overrides it.
    /// </summary>
    public SystemDeviceInfo(Func<string, string?>? environment = null, bool? isMac = null, bool? isLinux = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        Platform = isMac ?? RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? PlatformKind.IPhoneOrMac : PlatformKind.Other;
        locale = isLinux ?? RuntimeInformation.IsOSPlatform(OSPlatform.Linux)
            ? LinuxLocale(environment)
            : CultureInfo.CurrentUICulture.Name;
        Language = ToDeviceLanguage(locale);
        CultureLanguageCode = LanguageCode(locale);
        // With isMac true this is MacAppStore on any system, while the Windows test has no
        // override.
        Store = Platform == PlatformKind.IPhoneOrMac ? AppStore.MacAppStore
            : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? AppStore.MicrosoftStore
            : AppStore.SoftwareCentre;
    }

    public PlatformKind Platform { get; }
    public DeviceLanguage Language { get; }
    public string CultureLanguageCode { get; }
    public AppStore Store { get; }

    /// The first locale the user asked for, as Linux programs read it.
    private static string LinuxLocale(Func<string, string?> environment)
    {
        // The first usable variable wins. With LANGUAGE unset, LC_ALL=C.UTF-8 and
        // LANG=de_DE.UTF-8, LC_ALL is passed over and de_DE.UTF-8 is returned.
        foreach (string name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            // LANGUAGE may list several, separated by colons; the first one wins.
            string first = value.Split(':')[0];
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            return first;
        }
        // Ends as an empty language code and DeviceLanguage.Unknown.
        return "";
    }

    /// Maps a locale name such as "pt_BR.UTF-8", "zh-Hant-TW" or "sr@latin" onto the device languages.
    public static DeviceLanguage ToDeviceLanguage(string localeName)
    {
        string code = LanguageCode(localeName);
        string rest = localeName.Replace('-', '_').ToLowerInvariant();
        if (code == "zh")
        {
            // Matches script or region, with hyphens already turned into underscores: zh-Hant-TW
            // and zh_TW.UTF-8 both land here, a bare zh falls through to Chinese.
            if (rest.Contains("hant") || rest.Contains("_tw") || rest.Contains("_hk") || rest.Contains("_mo")) return DeviceLanguage.ChineseTraditional;
            if (rest.Contains("hans") || rest.Contains("_cn") || rest.Contains("_sg")) return DeviceLanguage.ChineseSimplified;
            return DeviceLanguage.Chinese;
        }
        if (code is "sr" or "hr" or "bs")
            return code == "sr" ? DeviceLanguage.SerboCroatian : DeviceLanguage.Unknown;
        return ByCode.TryGetValue(code, out var language) ? language : DeviceLanguage.Unknown;
    }

    /// The two-letter language code of a locale name, lower case, or empty.
    public static string LanguageCode(string localeName)
    {
        // Cuts at whichever separator comes first: pt_BR.UTF-8 gives pt, sr@latin gives sr.
        int end = localeName.IndexOfAny(['_', '-', '.', '@']);
        string code = (end < 0 ? localeName : localeName[..end]).ToLowerInvariant();
        // Three letters pass too, so fil is kept as a code even though ToDeviceLanguage gives
        // Unknown for it.
        return code.Length is 2 or 3 ? code : "";
    }
}

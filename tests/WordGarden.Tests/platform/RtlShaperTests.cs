using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Xunit;
using WordGarden.Platform;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace WordGarden.Tests.Platform;

public class RtlShaperTests
{
    private readonly RtlShaper shaper = new();

    // Expected texts are in visual order (left to right): joined letters as presentation forms,
    // isolated letters as themselves.
    [Theory]
    [InlineData("\u0628", "\u0628")] // beh alone: isolated, the nominal letter
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")] // initial, medial, final
    [InlineData("\u0628\u062F\u0628", "\u0628\uFEAA\uFE91")] // dal joins only the letter before it
    [InlineData("\u0633\u0645\u0627\u0621", "\u0621\uFE8E\uFEE4\uFEB3")] // hamza joins nothing
    [InlineData("\u0644\u0627", "\uFEFB")] // lam-alef, isolated
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91")] // lam-alef, final
    [InlineData("\u0644\u0622", "\uFEF5")] // lam-alef madda
    [InlineData("\u0627\u0644\u0623\u0648\u0644", "\u0644\u0648\uFEF7\u0627")] // lam-alef hamza above
    [InlineData("\u0627\u0644\u0625\u0639\u062F\u0627\u062F\u0627\u062A",
        "\u062A\u0627\u062F\u0627\uFEAA\uFECB\uFEF9\u0627")] // lam-alef hamza below
    [InlineData("\u0628\u064E\u062A", "\uFE96\uFE91\u064E")] // fatha after its beh and transparent to the join
    [InlineData("\u0644\u064E\u0627", "\uFEFB\u064E")] // a mark between lam and alef follows the ligature
    [InlineData("\u062A\u0639\u0644\u0651\u0645", "\uFEE2\uFEE0\u0651\uFECC\uFE97")] // shadda on a medial lam
    [InlineData("\u067E\u06CC\u0686", "\uFB7B\uFBFF\uFB58")] // peh, farsi yeh, tcheh
    [InlineData("\u0645\u0698\u06AF\u0627\u0646", "\u0646\uFE8E\uFB94\uFB8B\uFEE3")] // jeh, gaf
    [InlineData("\u06CC\u06A9", "\uFB8F\uFBFE")] // farsi yeh, keheh
    [InlineData("\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645",
        "\uFEE2\uFEEB\u0627\uFEEE\uFEA7\u200C\uFBFD\uFEE3")] // ZWNJ breaks the join inside a Persian word
    [InlineData("\u0647\u200D", "\u200D\uFEEB")] // ZWJ after heh: initial
    [InlineData("\u200D\u0647", "\uFEEA\u200D")] // ZWJ before heh: final
    [InlineData("\u0628\u0640", "\u0640\uFE91")] // tatweel joins
    [InlineData("\u0627\u0644\u062F\u0631\u0633 3 \u0645\u0646 10",
        "10 \uFEE6\uFEE3 3 \u0633\u0631\uFEAA\uFEDF\u0627")]
    [InlineData("\u062A\u0637\u0628\u064A\u0642 Word Game 2", "Word Game 2 \uFED6\uFEF4\uFE92\uFEC4\uFE97")]
    [InlineData("\u062A\u0637\u0628\u064A\u0642 (Word)", "(Word) \uFED6\uFEF4\uFE92\uFEC4\uFE97")]
    [InlineData("\u0627\u0644\u062F\u0631\u0648\u0633 (3)", "(3) \u0633\u0648\u0631\uFEAA\uFEDF\u0627")] // brackets mirrored
    [InlineData("\u0627\u0628\u062F\u0623!", "!\u0623\uFEAA\uFE91\u0627")] // punctuation at the end
    [InlineData("\u0647\u0644\u061F", "\u061F\uFEDE\uFEEB")]
    // after Arabic letters numbers are Arabic numbers: the percent sign is not part of the number
    [InlineData("\u0627\u0644\u062A\u0642\u062F\u0645: 75%", "%75 :\u0645\uFEAA\uFED8\uFE98\uFEDF\u0627")]
    [InlineData("\u0646\u0642\u0627\u0637 1,250", "1,250 \u0637\uFE8E\uFED8\uFEE7")]
    [InlineData("\u062F\u0631\u0633 \u06F3 \u0627\u0632 \u06F1\u06F0",
        "\u06F1\u06F0 \u0632\u0627 \u06F3 \u0633\u0631\u062F")] // Persian digits
    [InlineData("\u0627\u0628\u062F\u0623\n\u0627\u0644\u062F\u0631\u0633 3",
        "\u0623\uFEAA\uFE91\u0627\n3 \u0633\u0631\uFEAA\uFEDF\u0627")] // each line ordered on its own
    public void ArabicScriptIsJoinedAndInVisualOrder(string logical, string visual)
    {
        Assert.Equal(Marked(visual), shaper.Shape(logical, false, true));
    }

    // Hebrew needs no joining: the visual order is the one the bidirectional rules give.
    [Theory]
    [InlineData("\u05E9\u05DC\u05D5\u05DD", "\u05DD\u05D5\u05DC\u05E9")]
    [InlineData("\u05E9\u05DC\u05D1 3 \u05DE\u05EA\u05D5\u05DA 10 (!)", "(!) 10 \u05DA\u05D5\u05EA\u05DE 3 \u05D1\u05DC\u05E9")]
    [InlineData("\u05D4\u05D5\u05E9\u05DC\u05DD 75%", "75% \u05DD\u05DC\u05E9\u05D5\u05D4")] // percent belongs to the number
    [InlineData("\u05D2\u05E8\u05E1\u05D4 1.2.3", "1.2.3 \u05D4\u05E1\u05E8\u05D2")]
    [InlineData("\u05DE\u05E9\u05D7\u05E7 Word Game 2", "Word Game 2 \u05E7\u05D7\u05E9\u05DE")]
    [InlineData("\u05E9\u05D2\u05D9\u05D0\u05D5\u05EA (3)", "(3) \u05EA\u05D5\u05D0\u05D9\u05D2\u05E9")]
    [InlineData("\u05DE\u05D4 \u05E9\u05DC\u05D5\u05DE\u05DA?", "?\u05DA\u05DE\u05D5\u05DC\u05E9 \u05D4\u05DE")]
    [InlineData("\u05E6\u05D9\u05D5\u05DF: -5", "5- :\u05DF\u05D5\u05D9\u05E6")] // a lone minus is neutral
    [InlineData("\u05E7\u05D1\u05E6\u05D9\u05DD [a-b] \u05E0\u05E9\u05DE\u05E8\u05D5",
        "\u05D5\u05E8\u05DE\u05E9\u05E0 [a-b] \u05DD\u05D9\u05E6\u05D1\u05E7")]
    [InlineData("\u05DC\u05D7\u05E5 \u05E2\u05DC \"\u05D4\u05EA\u05D7\u05DC\"",
        "\"\u05DC\u05D7\u05EA\u05D4\" \u05DC\u05E2 \u05E5\u05D7\u05DC")]
    [InlineData("\u05E9\u05D5\u05E8\u05D4 1\n\u05E9\u05D5\u05E8\u05D4 2", "1 \u05D4\u05E8\u05D5\u05E9\n2 \u05D4\u05E8\u05D5\u05E9")]
    [InlineData("\u05E9\u05B8\u05C1\u05DC\u05D5\u05B9\u05DD", "\u05DD\u05D5\u05B9\u05DC\u05E9\u05B8\u05C1")] // points stay after their letter
    public void HebrewIsOnlyReordered(string logical, string visual)
    {
        Assert.Equal(Marked(visual), shaper.Shape(logical, false, true));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Word Game 2")]
    [InlineData("(3) 10%")]
    [InlineData("\u0661\u0662\u0663")] // Arabic-Indic digits alone have no direction to change
    public void TextWithoutRightToLeftLetterComesBackUnchanged(string? text)
    {
        Assert.Same(text, shaper.Shape(text!, false, true));
    }

    [Fact]
    public void MarkerIsAddedOnlyWhenAsked()
    {
        Assert.Equal("\uFEFC\uFE91", shaper.Shape("\u0628\u0644\u0627", false, false));
        Assert.Equal("\u202D\uFEFC\uFE91\u202C", shaper.Shape("\u0628\u0644\u0627", false, true));
    }

    [Theory]
    [InlineData("\u0628\u064E\u064A\u0652\u062A", "\uFE96\uFEF4\uFE91")] // fatha and sukun dropped
    [InlineData("\u0628\u0631\u0646\u0627\u0645\u0647\u0654", "\uFEEA\u0654\uFEE3\uFE8E\uFEE7\uFEAE\uFE91")] // hamza above is spelling
    [InlineData("\u05E9\u05B8\u05C1\u05DC\u05D5\u05B9\u05DD", "\u05DD\u05D5\u05DC\u05E9")]
    public void StrippingMarksKeepsLettersAndHamza(string logical, string visual)
    {
        Assert.Equal(visual, shaper.Shape(logical, true, false));
    }

    // The renderer's case: right-to-left names inside left-to-right text, reordered but not joined.
    [Theory]
    [InlineData("English (\u05E2\u05D1\u05E8\u05D9\u05EA)", false, "English (\u05EA\u05D9\u05E8\u05D1\u05E2)")]
    [InlineData("Language: \u0627\u0644\u0639\u0631\u0628\u064A\u0629", false, "Language: \u0629\u064A\u0628\u0631\u0639\u0644\u0627")]
    [InlineData("Hi \u05E9\u05DC\u05D5\u05DD!", false, "Hi \u05DD\u05D5\u05DC\u05E9!")]
    [InlineData("\u0641\u0627\u0631\u0633\u06CC", true, "\u06CC\u0633\u0631\u0627\u0641")]
    [InlineData("\u05E2\u05D1\u05E8\u05D9\u05EA 2024", true, "2024 \u05EA\u05D9\u05E8\u05D1\u05E2")]
    [InlineData("", true, "")]
    public void ToVisualReordersWithoutJoining(string logical, bool rtlParagraph, string visual)
    {
        Assert.Equal(visual, Bidi.ToVisual(logical, rtlParagraph));
    }

    [Theory]
    [InlineData("\u0627\u0644\u0639\u0631\u0628\u064A\u0629", true)]
    [InlineData("123 \u05E2\u05D1\u05E8\u05D9\u05EA", true)] // digits are not strong
    [InlineData("(English) \u05E2\u05D1\u05E8\u05D9\u05EA", false)]
    [InlineData("12", false)]
    [InlineData("", false)]
    public void ParagraphDirectionComesFromTheFirstStrongLetter(string text, bool rightToLeft)
    {
        Assert.Equal(rightToLeft, Bidi.StartsRightToLeft(text));
    }

    private static string Marked(string visual) => "\u202D" + visual + "\u202C";
}

/// Runs where the whole Arabic UI font is installed; CI installs it.
public sealed class FullFontFactAttribute : FactAttribute
{
    public FullFontFactAttribute()
    {
        if (!File.Exists(HarfBuzzOracleTests.FullFont) && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"font {HarfBuzzOracleTests.FullFont} not found (Debian package fonts-noto-ui-core)";
    }
}

/// HarfBuzz shaping the logical text right to left is the reference; our shaped text, shaped by HarfBuzz
/// left to right, must give the same glyphs in the same visual order.
public class HarfBuzzOracleTests
{
    /// The Arabic font the app ships and draws with: a subset holding the pack's letters.
    public static readonly string ShippedFont = Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSansArabicUI-Regular.ttf");

    /// The whole font, for samples beyond the pack's letters (Debian package fonts-noto-ui-core).
    public const string FullFont = "/usr/share/fonts/truetype/noto/NotoSansArabicUI-Regular.ttf";

    /// Every Arabic and Persian text of the content pack: interface texts, topic names and translations.
    public static TheoryData<string> PackLocales => new() { "ar", "fa" };

    private static IEnumerable<string> PackTexts(string locale)
    {
        var pack = WordGarden.Content.ContentPack.Load(WordGarden.Content.ContentPack.DefaultFolder);
        var texts = pack.Locales.Single(l => l.type == locale);
        return texts.itemList.Select(i => i.Val).Concat(texts.cat).Concat(texts.words)
            .Where(t => t.Any(c => c is >= '\u0600' and <= '\u06FF')).Distinct();
    }

    private static readonly string[] ArabicTexts =
    {
        "الملف الشخصي", "الدروس", "أخطائي", "ابدأ", "متابعة", "الإعدادات", "اللغة", "إلغاء", "الكلمات المحفوظة",
        "تحقق", "تعلّم الكلمات", "مرحبًا!", "قيّم التطبيق", "(الدروس)", "هل أنت متأكد؟", "الكلمة التالية",
        "لَا", "سلام عليكم", "اختبار الاستماع", "ذكّرني يوميًا", "مُحَمَّد", "الإشعارات", "لآلئ",
        "الدرس 3 من 10", "تطبيق Word Game 2", "أحسنت! ٥ من ٥", "التقدم: 75%", "مستوى 2", "نقاط 1,250",
        "حدث خطأ (404)", "اضغط «التالي»", "بـ", "ه‍",
    };

    private static readonly string[] PersianTexts =
    {
        "نمایه", "درس‌ها", "اشتباهات من", "شروع", "گوش دادن", "خواندن", "ادامه", "می‌خواهم", "تنظیمات",
        "زبان برنامه", "واژه‌های ذخیره‌شده", "کلمه‌ی بعدی", "آفرین!", "برنامهٔ روزانه", "یادآوری", "چیدمان",
        "ژاپنی", "پیشرفت: ۸۰٪", "درس ۳ از ۱۰", "بازی Word Garden", "آزمون (۵ سؤال)", "سطح ۲ از ۵",
    };

    // Every letter alone, before, between and after tatweel: its four forms.
    private const string Letters = "ءآأؤإئابةتثجحخدذرزسشصضطظعغفقكلمنهوىيپچژگکیۀ";

    private static IEnumerable<string> LetterForms() =>
        Letters.SelectMany(c => new[] { $"{c}", $"{c}ـ", $"ـ{c}ـ", $"ـ{c}" });

    [FullFontFact]
    public void HarfBuzzDrawsOurTextAsItDrawsTheLogicalText() =>
        AssertSameGlyphs(FullFont, ArabicTexts.Concat(LetterForms()).Select(t => (t, "ar")).Concat(PersianTexts.Select(t => (t, "fa"))));

    [Theory]
    [MemberData(nameof(PackLocales))]
    public void HarfBuzzDrawsEveryTextOfThePackAsItDrawsTheLogicalText(string locale)
    {
        var texts = PackTexts(locale).ToList();
        Assert.True(texts.Count > 500, $"only {texts.Count} {locale} texts in the pack");
        AssertSameGlyphs(ShippedFont, texts.Select(t => (t, locale)));
    }

    [Fact]
    public void EveryHebrewTextOfThePackComesOutInTheReversedOrderOfItsLetters()
    {
        var pack = WordGarden.Content.ContentPack.Load(WordGarden.Content.ContentPack.DefaultFolder);
        var hebrew = pack.Locales.Single(l => l.type == "he");
        var texts = hebrew.itemList.Select(i => i.Val).Concat(hebrew.cat).Concat(hebrew.words).Distinct()
            .Where(t => t.Any(c => c is >= '\u05D0' and <= '\u05EA') && t.All(c => !char.IsLetter(c) || c is >= '\u0590' and <= '\u05FF'))
            .ToList();
        var shaper = new RtlShaper();
        var differences = new List<string>();
        // With no digits or Latin letters in it, a right-to-left line is its logical text reversed letter by letter
        // (each letter keeping its points after it), brackets mirrored.
        foreach (string text in texts.Where(t => !HasLeftToRightRun(t)))
        {
            var letters = new List<string>();
            var element = StringInfo.GetTextElementEnumerator(text);
            while (element.MoveNext()) letters.Add(element.GetTextElement() switch { "(" => ")", ")" => "(", var e => e });
            letters.Reverse();
            string expected = string.Concat(letters);
            string shaped = shaper.Shape(text, false, true);
            if (shaped != "\u202D" + expected + "\u202C") differences.Add($"\"{text}\" gave {Escaped(shaped)}");
        }
        Assert.True(texts.Count > 500, $"only {texts.Count} Hebrew texts in the pack");
        Assert.True(differences.Count == 0, string.Join('\n', differences));
    }

    private static void AssertSameGlyphs(string fontPath, IEnumerable<(string Text, string Language)> samples)
    {
        using var blob = Blob.FromFile(fontPath);
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        var shaper = new RtlShaper();

        var differences = new List<string>();
        foreach (var (text, language) in samples)
        {
            string shaped = shaper.Shape(text, false, true);
            Assert.True(shaped.Length >= 2 && shaped[0] == '\u202D' && shaped[^1] == '\u202C', $"no marker on \"{text}\"");
            var expected = Glyphs(font, text, Direction.RightToLeft, language);
            var actual = Glyphs(font, shaped[1..^1], Direction.LeftToRight, language);

            // HarfBuzz does not reorder: its right-to-left run reverses digits and Latin too. Where the text
            // has such runs, compare the Arabic glyphs in order and all glyphs as a set.
            bool sameGlyphs = HasLeftToRightRun(text)
                ? expected.Where(g => IsArabicLetterOrMark(g.Char)).Select(g => g.Id)
                      .SequenceEqual(actual.Where(g => IsArabicLetterOrMark(g.Char)).Select(g => g.Id))
                  && expected.Select(g => g.Id).Order().SequenceEqual(actual.Select(g => g.Id).Order())
                : expected.Select(g => g.Id).SequenceEqual(actual.Select(g => g.Id));
            if (!sameGlyphs)
            {
                differences.Add($"\"{text}\": expected [{string.Join(' ', expected.Select(g => g.Id))}]," +
                                $" got [{string.Join(' ', actual.Select(g => g.Id))}] from {Escaped(shaped)}");
            }
        }
        Assert.True(differences.Count == 0, string.Join('\n', differences));
    }

    private static List<(uint Id, char Char)> Glyphs(HarfBuzzSharp.Font font, string text, Direction direction, string language)
    {
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text);
        buffer.Direction = direction;
        buffer.Script = Script.Arabic;
        buffer.Language = new Language(language);
        font.Shape(buffer);
        return buffer.GlyphInfos.Select(g => (g.Codepoint, text[(int)g.Cluster])).ToList();
    }

    private static bool HasLeftToRightRun(string text) => text.Any(c => char.IsDigit(c) || (c < '\u0250' && char.IsLetter(c)));

    private static bool IsArabicLetterOrMark(char c) =>
        (c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
        && (char.IsLetter(c) || char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark);

    private static string Escaped(string text)
    {
        var escaped = new StringBuilder();
        foreach (char c in text) escaped.Append(c < 0x80 ? c.ToString() : $"\\u{(int)c:X4}");
        return escaped.ToString();
    }
}

using System.Globalization;
using System.Text;
using WordGarden.Content;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// The shipped font subsets are made from the pack's texts; a pack text with a character that no shipped face has
/// would show a missing-glyph box (run tools/fonts/subset.py after changing the pack).
public sealed class FontCoverageTests
{
    [Fact]
    public void Every_character_of_every_pack_text_has_a_glyph_in_a_shipped_face()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        using var fonts = new FontSet(FontSet.DefaultFolder);
        var texts = pack.Locales.SelectMany(l => l.itemList.Select(i => (l.type, i.Val)).Concat(l.cat.Select(c => (l.type, c))).Concat(l.words.Select(w => (l.type, w))))
            .Concat(pack.RawWords.words.Select(w => ("raw", w)));
        var missing = new SortedSet<string>();
        foreach (var (locale, text) in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.NonSpacingMark
                    || Rune.IsWhiteSpace(rune)) continue;
                foreach (bool bold in new[] { false, true })
                {
                    var face = fonts.FaceFor(rune.Value, bold, HanRegion.SC);
                    if (!fonts.Has(face, rune.Value)) missing.Add($"{locale} U+{rune.Value:X4} {(bold ? "bold" : "regular")} in \"{text}\"");
                }
            }
        }
        Assert.True(missing.Count == 0, string.Join('\n', missing.Take(40)));
    }
}

/*
 * Follows text through the steps that bring it to the screen: splitting it by direction and font
 * face, shaping it into glyphs, fitting it into a box and rendering it to a bitmap. The tests need
 * no window, as they look at runs, widths and alpha values directly. They share one layout built
 * on the default font folder and pass the Han region with each call to Shape, so no test depends
 * on a region set by another.
 */
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

public sealed class TextLayoutTests
{
    private static readonly TextLayout Layout = new(new FontSet(FontSet.DefaultFolder));

    /// <summary>
    /// Faces are listed in run order, parted by bars. The region comes from the text itself: 言語
    /// after a Latin word gets the SC face, while the same characters followed by kana get the JP
    /// face.
    /// </summary>
    [Theory]
    [InlineData("Words 5", "Noto Sans")]
    [InlineData("Слова Λέξεις", "Noto Sans")]
    [InlineData("วันละ 5 นาที", "Noto Sans Thai UI|Noto Sans|Noto Sans Thai UI")]
    [InlineData("5 წუთი", "Noto Sans|Noto Sans Georgian")]
    [InlineData("रोज़ 5 मिनट", "Noto Sans Devanagari UI|Noto Sans|Noto Sans Devanagari UI")]
    [InlineData("ប្ដូរភាសា", "Noto Sans Khmer UI")]
    [InlineData("Word 言語", "Noto Sans|Noto Sans CJK SC")]
    [InlineData("言語を変更", "Noto Sans CJK JP")]
    [InlineData("언어 변경", "Noto Sans CJK KR")]
    public void Each_character_is_drawn_by_the_first_face_that_has_it_and_runs_split_where_the_face_changes(string text, string faces)
    {
        var runs = Layout.Shape(text, bold: false, Layout.RegionOf(text)).Runs;

        Assert.Equal(faces, string.Join("|", runs.Select(r => r.Face.FamilyName)));
        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        // Glyph 0 is the font's sign for a missing character, so its presence would mean that a
        // face was chosen that lacks the letter.
        Assert.All(runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
    }

    /// <summary>
    /// Numbers and Latin words keep their inner order while the words around them are reversed.
    /// Brackets are mirrored as well as moved, which is why (3) still reads as (3) in the visual
    /// text.
    /// </summary>
    [Theory]
    [InlineData("abc 3", false, "abc 3")]
    [InlineData("שלום", false, "םולש")]
    [InlineData("من 3", false, "3 نم")]
    [InlineData("שלב 3 מתוך 10", true, "10 ךותמ 3 בלש")]
    [InlineData("שלב (3)", true, "(3) בלש")]
    [InlineData("تطبيق Word Game 2", true, "Word Game 2 قيبطت")]
    [InlineData("50% הנחה", true, "החנה 50%")]
    public void Logical_right_to_left_text_is_put_in_visual_order(string logical, bool rtlParagraph, string visual) =>
        Assert.Equal(visual, Bidi.ToVisual(logical, rtlParagraph));

    [Fact]
    public void Right_to_left_pieces_go_to_the_shaper_in_logical_order_and_numbers_stay_left_to_right()
    {
        var pieces = TextLayout.DirectionalPieces("الدرس 3 من 10");

        // The pieces stand in screen order from left to right, so the last word comes first. The
        // letters inside a piece marked true stay in logical order.
        Assert.Equal([("10 ", false), ("من", true), (" 3 ", false), ("الدرس", true)], pieces);
    }

    [Fact]
    public void Text_the_shaper_marked_as_visual_is_drawn_left_to_right_as_it_is_without_the_markers()
    {
        // Presentation forms in visual order, as the right-to-left shaper returns them.
        const string shaped = "\u202D\uFEE1\uFEFC\uFEB3 3\u202C";

        // The override marks are gone, and the Arabic letters count as left to right because they
        // are already in visual order; reversing them again would garble the word.
        Assert.Equal([("\uFEE1\uFEFC\uFEB3 3", false)], TextLayout.DirectionalPieces(shaped));
        var glyphs = Layout.Shape(shaped, false, HanRegion.SC).Runs.SelectMany(r => r.Glyphs).ToArray();
        var forward = Layout.Shape("\u202D\uFEE1\uFEFC\uFEB3\u202C", false, HanRegion.SC).Runs.Single();
        Assert.Equal(forward.Glyphs, glyphs.Take(3));
        // Three letters, the space and the digit: the markers must leave no glyph behind.
        Assert.Equal(5, glyphs.Length);
    }

    [Fact]
    public void Arabic_letters_join_when_shaped_from_logical_text()
    {
        // Joined forms are narrower than the isolated letters side by side.
        var word = Layout.Shape("سلام", false, HanRegion.SC).Width;
        var isolated = "سلام".Sum(c => Layout.Shape(c.ToString(), false, HanRegion.SC).Width);

        Assert.True(word < isolated * 0.9f, $"joined {word}, isolated {isolated}");
    }

    /// <summary>
    /// The same sentence in a box 300 wide shrinks to one line at height 48, but keeps its full
    /// size on two lines at height 104.
    /// </summary>
    [Theory]
    [InlineData("Lessons", 40, 600, 100, 1, false)]
    [InlineData("Delete statistics and all data", 30, 300, 48, 1, true)]
    [InlineData("Delete statistics and all data", 30, 300, 104, 2, false)]
    [InlineData("Statistiken und alle Daten löschen", 30, 420, 48, 1, true)]
    [InlineData("Statistiken und alle Daten löschen und mehr", 30, 300, 104, 2, true)]
    public void Labels_shrink_their_text_to_fit_and_wrap_only_where_the_box_has_room_for_two_lines(
        string text, float size, float width, float height, int lines, bool shrinks)
    {
        var fitted = Layout.Fit(text, size, bold: false, width, height);

        Assert.False(fitted.Overflows);
        Assert.Equal(lines, fitted.Lines.Count);
        Assert.True(fitted.Width <= width && fitted.Height <= height + 0.5f, $"{fitted.Width} x {fitted.Height}");
        Assert.Equal(shrinks, fitted.FontSize < size);
        if (shrinks)
        {
            // The largest size that fits: one step larger is too wide.
            float larger = fitted.FontSize + 0.04f * size;
            // Line widths are measured at LayoutSize, so they are scaled to the tried font size
            // before the comparison with the box.
            Assert.True(fitted.Lines.Max(l => l.Width) * larger / TextLayout.LayoutSize > width);
            Assert.True(fitted.FontSize >= size * TextLayout.SmallestScale);
        }
    }

    [Fact]
    public void Text_that_does_not_fit_even_at_the_smallest_size_is_reported()
    {
        // A single word without spaces offers no place to wrap, so shrinking is the only way to
        // fit it.
        var fitted = Layout.Fit("Supercalifragilisticexpialidocious", 30, bold: true, 120, 40);

        Assert.True(fitted.Overflows);
        Assert.Equal(30 * TextLayout.SmallestScale, fitted.FontSize, 0.01f);
    }

    [Fact]
    public void Rendering_scales_with_the_pixel_density_and_puts_ink_in_the_bitmap()
    {
        var fitted = Layout.Fit("Words", 30, false, 320, 48);

        var small = Layout.Render(fitted, TextAlign.Left, 0.75f);
        var large = Layout.Render(fitted, TextAlign.Left, 2f);

        // The densities differ by 2 / 0.75, about 2.67; the range around it leaves room for bitmap
        // widths being whole pixels.
        Assert.InRange(large.Width / (float)small.Width, 2.3f, 2.9f);
        Assert.Contains(large.Alpha, a => a == 255);
        // The bounds reject a bitmap that is nearly blank as well as one that is mostly filled.
        Assert.InRange(large.Alpha.Count(a => a > 0) / (float)large.Alpha.Length, 0.05f, 0.6f);
    }
}

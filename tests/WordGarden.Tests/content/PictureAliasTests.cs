/*
 * Pins down how word ids are turned into picture ids by a fixed alias table. An id found in the
 * table gives the picture stored for it, and any other input, null included, comes back unchanged.
 * The tests check single lookups, the shape of the whole table and the pictures shared by two
 * words. The last one goes through the address builders, where the alias must change the picture
 * but not the sound.
 */
using WordGarden.App;
using WordGarden.Content;

namespace WordGarden.Tests.Content;

public class PictureAliasTests
{
    /// <summary>
    /// Keys match as exact strings: "01148" and " 1148" miss although "1148" is a key, so nothing
    /// is trimmed or parsed as a number.
    /// </summary>
    [Theory]
    [InlineData("1148", "976")]
    [InlineData("12288", "12922")]
    [InlineData("11542", "11669")]
    [InlineData("11669", "11669")]
    [InlineData("180", "1321")]
    [InlineData("12925", "1137")]
    [InlineData("1", "1")]
    [InlineData("976", "976")]
    [InlineData("01148", "01148")]
    [InlineData(" 1148", " 1148")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Resolve_gives_the_stored_picture_id_or_the_id_itself(string? id, string? picture) =>
        Assert.Equal(picture, PictureAliases.Resolve(id));

    [Fact]
    public void A_miss_returns_the_same_string_and_the_table_holds_203_final_pairs()
    {
        // Built at run time, so Assert.Same can pass only if Resolve hands back this very
        // instance.
        string id = new('7', 4);
        Assert.Same(id, PictureAliases.Resolve(id));
        Assert.Equal(203, PictureAliases.Table.Count);
        Assert.Equal(180, PictureAliases.Table.Values.Distinct().Count());
        // No picture id is itself a key, so one lookup reaches the final picture and chains cannot
        // form.
        Assert.DoesNotContain(PictureAliases.Table.Keys, PictureAliases.Table.Values.Contains);
        // With 203 keys on 180 pictures, 23 pairs leave 157 pictures for 157 keys, so no picture
        // serves three.
        Assert.Equal(23, PictureAliases.Table.GroupBy(p => p.Value).Count(g => g.Count() == 2));
    }

    /// <summary>
    /// One row for each of the 23 shared pictures counted above.
    /// </summary>
    [Theory]
    [InlineData("27", "1090", "1307")]
    [InlineData("112", "253", "1146")]
    [InlineData("122", "246", "1081")]
    [InlineData("210", "428", "493")]
    [InlineData("212", "258", "414")]
    [InlineData("220", "512", "1220")]
    [InlineData("359", "332", "1122")]
    [InlineData("370", "1062", "1310")]
    [InlineData("378", "1133", "1221")]
    [InlineData("445", "489", "1250")]
    [InlineData("455", "1265", "12879")]
    [InlineData("511", "750", "1085")]
    [InlineData("716", "641", "769")]
    [InlineData("776", "986", "1140")]
    [InlineData("856", "910", "1076")]
    [InlineData("931", "624", "953")]
    [InlineData("950", "628", "1252")]
    [InlineData("994", "517", "11092")]
    [InlineData("1111", "251", "10019")]
    [InlineData("1150", "1230", "10919")]
    [InlineData("1157", "417", "1222")]
    [InlineData("1170", "979", "1258")]
    [InlineData("1213", "1139", "12556")]
    public void Shared_pictures_serve_both_of_their_words(string picture, string first, string second)
    {
        Assert.Equal(picture, PictureAliases.Resolve(first));
        Assert.Equal(picture, PictureAliases.Resolve(second));
        Assert.Equal(picture, PictureAliases.Resolve(picture));
    }

    [Fact]
    public void An_aliased_word_keeps_its_own_sound()
    {
        Assert.Equal("Assets/Resources_moved/img/976.png", UIManager.PictureAddress("1148"));
        Assert.Equal("Assets/Resources_moved/audio/1148.ogg", UIManager.SoundAddress("1148"));
    }
}

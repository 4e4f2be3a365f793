/*
 * Builds the nodes for the word cards before a portion, the progress panel during it and the
 * results after it, and leaves references to them in fields of ui. Words, pictures and figures
 * start empty or at zero; UIManager fills them later, PreloadPortion the cards and
 * ShowTrackProgressPanel the panel. UIManager finds the parts of a card by child index, so the
 * build order has to match the StartTile constants.
 */
using WordGarden.Platform;

namespace WordGarden.App;

// The lesson start, the level panel over the exercises and the results.
public sealed partial class SceneBuilder
{
    /// <summary>
    /// PreloadPortion fills at most this many cards and hides those past the portion or the end of
    /// the list; a longer portion would show only its first six words here.
    /// </summary>
    public const int StartTiles = 6;

    // The children of a word card of the lesson start, in the order they are built.
    public const int StartTilePicture = 0;
    public const int StartTileSpeaker = 1;
    public const int StartTileWord = 2;
    public const int StartTileTranslation = 3;

    /// The box a word card's picture is fitted into.
    public const int StartPictureWidth = 160, StartPictureHeight = 126;

    /// <summary>
    /// Two columns take three margins: one at each side and one between them.
    /// </summary>
    private const float StartTileWidth = (Scene.Width - 3 * Margin) / 2;
    private const float StartTileHeight = 300;
    private const float BottomButtonHeight = 112;
    /// <summary>
    /// Shared by the start and continue buttons, so both sit at the same height, one margin above
    /// the bottom edge.
    /// </summary>
    private const float BottomButtonY = Scene.Height - BottomButtonHeight - Margin;
    private const float LevelPanelHeight = 80, LevelIconSize = 56;

    private void BuildLessonStart(UiNode layer)
    {
        ui.lessonStartPanel = layer.Layer!;
        // The steps are card size plus margin, which leaves one margin between neighbouring cards.
        var grid = new Grid(Margin, HeaderHeight + Margin, 2, StartTileWidth + Margin, StartTileHeight + Margin);
        ui.startWords = new UiNode[StartTiles];
        for (int i = 0; i < StartTiles; i++)
        {
            var (x, y) = grid.Cell(i);
            var tile = Card(layer, "startWord" + i, x, y, StartTileWidth, StartTileHeight);
            tile.AddButton();
            tile.AddAudio(new AudioPlayer(platform.Sound, platform.Clock));
            // The position is the picture's centre: 126 high around 90 covers 27 to 153, clear of
            // the word at 172. This call and the three texts after it create children 0 to 3 in
            // the order of the StartTile constants.
            Picture(tile, "picture", StartTileWidth / 2, 90, StartPictureWidth, StartPictureHeight);
            TextIcon(tile, "speaker", StartTileWidth - 60, 12, 44, "ui/icons/listening.png");
            Text(tile, "word", 12, 172, StartTileWidth - 24, 56, "", 32, bold: true);
            var translation = Text(tile, "translation", 12, 232, StartTileWidth - 24, 48, "", 26);
            translation.Paint = ColorRole.MutedText;
            ui.startWords[i] = tile;
        }
        ui.lessonStartB = WideButton(layer, "lessonStartB", Margin, BottomButtonY, Scene.Width - 2 * Margin, BottomButtonHeight, ColorRole.PrimaryButton, "Start", 36);
        ui.lessonStartBtn = LabelOf(ui.lessonStartB);
    }

    private void BuildLevelProgress(UiNode hud)
    {
        var panel = ui.lvlPrPanel = Card(hud, "lvlPrPanel", 0, HeaderHeight, Scene.Width, LevelPanelHeight, radius: 0);
        // Centres the icons in the panel: (80 - 56) / 2 = 12 above and below.
        float iconY = (LevelPanelHeight - LevelIconSize) / 2, rightX = Scene.Width - Margin - LevelIconSize;
        // The listening and reading icons of a side share one place. ShowTrackProgressPanel shows
        // one of each pair: the current track on the left, the other on the right.
        ui.lvlPrLeftListening = TextIcon(panel, "lvlPrLeftListening", Margin, iconY, LevelIconSize, "ui/icons/listening.png");
        ui.lvlPrLeftReading = TextIcon(panel, "lvlPrLeftReading", Margin, iconY, LevelIconSize, "ui/icons/reading.png");
        var track = Box(panel, "lvlPrTrack", 104, 30, 512, 20, ColorRole.Track, 10);
        // The fill covers the whole track and FillAmount sets how much of it shows. In a portion
        // of 4 the first right answer gives 1 / 4, so 128 of the 512 units.
        var fill = Box(track, "lvlPrFill", 0, 0, 512, 20, ColorRole.Primary, 10);
        ui.lvlPrFill = fill.Image!;
        ui.lvlPrFill.FillMethod = FillMethod.Horizontal;
        ui.lvlPrFill.FillAmount = 0;
        ui.lvlPrRightListening = TextIcon(panel, "lvlPrRightListening", rightX, iconY, LevelIconSize, "ui/icons/listening.png");
        ui.lvlPrRightReading = TextIcon(panel, "lvlPrRightReading", rightX, iconY, LevelIconSize, "ui/icons/reading.png");
        // The hint sits in the header's title place, which a portion leaves empty, but belongs to this panel, so it
        // goes when the portion goes.
        ui.lessonHint = Text(panel, "lessonHint", 112, -HeaderHeight, Scene.Width - 224, HeaderHeight, "", 28);
        ui.lessonHint.Paint = ColorRole.MutedText;
        // Checked once, while the scene is built; the reading icons get no mark.
        if (!platform.Sound.CanPlay)
            foreach (var icon in new[] { ui.lvlPrLeftListening, ui.lvlPrRightListening }) NoSoundMark(icon);
        // Stays hidden until ShowTrackProgressPanel turns it on for a portion.
        panel.Active = false;
    }

    /// Without a sound device the listening icon carries a small struck-through dot: the words will not be heard.
    private static void NoSoundMark(UiNode icon)
    {
        // Starts at 36 and is 22 wide, so it reaches 2 units past the corner of the 56 unit icon.
        // The dot inside leaves a 3 unit rim in the card colour.
        var mark = Box(icon, "noSound", LevelIconSize - 20, LevelIconSize - 20, 22, 22, ColorRole.Card, 11);
        Box(mark, "dot", 3, 3, 16, 16, ColorRole.Danger, 8);
        // Comes after the dot to lie over it, in the card colour, so the dot looks cut through.
        Box(mark, "stroke", 5, 9, 12, 4, ColorRole.Card, 2);
    }

    private void BuildResults(UiNode layer)
    {
        ui.lessonStatsPanel = layer.Layer!;
        float width = Scene.Width - 2 * Margin;
        var card = Card(layer, "resultsCard", Margin, HeaderHeight + Margin, width, 960);
        var image = Box(card, "resultImage", (width - 160) / 2, 24, 160, 160, ColorRole.Picture);
        ui.resultImage = image.Image!;
        // The two list pictures go to fields of ui rather than to a node, since the one
        // resultImage serves all results.
        pictures.Add("ui/icons/mistakes.png", t => ui.mistakesPicture = t, null);
        pictures.Add("ui/icons/bookmarks.png", t => ui.bookmarksPicture = t, null);
        ui.resultTitle = Text(card, "resultTitle", 24, 192, width - 48, 56, "", 36, bold: true);

        const float ringSize = 240, ringY = 264;
        float ringX = (width - ringSize) / 2;
        // Track, fill and percentage share the same square, so they are built from back to front;
        // a radius of half the size makes the squares round.
        var ring = Box(card, "resultTotalTrack", ringX, ringY, ringSize, ringSize, ColorRole.Track, ringSize / 2);
        ring.Image!.FillMethod = FillMethod.Radial;
        var total = Box(card, "resultTotalImage", ringX, ringY, ringSize, ringSize, ColorRole.Primary, ringSize / 2);
        ui.resultTotalImage = total.Image!;
        ui.resultTotalImage.FillMethod = FillMethod.Radial;
        ui.resultTotalImage.FillAmount = 0;
        ui.resultTotalText = Text(card, "resultTotalText", ringX, ringY, ringSize, ringSize, "0 %", 44, bold: true);

        (ui.resultWordsTx, ui.resultWordsText, ui.resultWordsBg, ui.resultWordsPr) = ResultBar(card, "resultWords", 544, "Words", "0 / 0");
        (ui.resultListeningTx, ui.resultListeningText, ui.resultListenBg, ui.resultListenPr) = ResultBar(card, "resultListen", 668, "Listening", "0 %");
        (ui.resultReadingTx, ui.resultReadingText, ui.resultReadBg, ui.resultReadPr) = ResultBar(card, "resultRead", 792, "Reading", "0 %");

        ui.resultContiniueB = WideButton(layer, "resultContiniueB", Margin, BottomButtonY, width, BottomButtonHeight, ColorRole.PrimaryButton, "Continue", 36);
        ui.resultContiniueTx = LabelOf(ui.resultContiniueB);
    }

    /// <summary>
    /// One row of the results: title and figure on a line, the bar 64 below. Callers unpack the
    /// tuple by position as title, figure, track, fill. The rows start at 544, 668 and 792, 124
    /// apart, and the figure ends at width - 40, level with the right end of the bar.
    /// </summary>
    private static (UiLabel, UiLabel, UiRect, UiRect) ResultBar(UiNode card, string name, float y, string key, string figure)
    {
        float width = card.Rect.Width;
        var title = Text(card, name + "Tx", 40, y, width / 2, 48, key, 30, align: TextAlign.Left);
        var value = Text(card, name + "Text", width / 2, y, width / 2 - 40, 48, figure, 30, bold: true, align: TextAlign.Right);
        var (track, fill) = Bar(card, name, 40, y + 64, width - 80);
        return (title, value, track, fill);
    }
}

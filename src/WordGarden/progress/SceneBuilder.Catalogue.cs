/*
 * Builds the lessons screen as a scrolling panel that stays hidden until it is wanted.
 * BuildCatalogue makes the panel and calls BuildPromoTiles first, because the number of tiles that
 * returns decides how far down the topic grid starts. Both methods hand their nodes to the
 * controller in parallel arrays, where one index stands for one tile. Later changes of progress,
 * titles and icons go through those arrays, so they must be filled together and in the same order.
 */
using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// The catalogue: the promotion tiles, then the topic tiles in two columns.
public sealed partial class SceneBuilder
{
    public const int PromoTiles = 2;

    // The children of a topic tile, in the order they are built.
    public const int TopicTilePicture = 0;
    public const int TopicTileTrack = 1;
    public const int TopicTileFill = 2;
    public const int TopicTileTitle = 3;
    public const int TopicTilePercent = 4;

    /// <summary>
    /// Two tiles and three margins (left, middle, right) add up to the scene's width.
    /// </summary>
    private const float CatalogueTileWidth = (Scene.Width - 3 * Margin) / 2;
    private const float PromoTileHeight = 180;
    private const float TopicTileHeight = 300;
    private const float TopicPictureSize = 150;
    // Promotion and topic tiles draw their progress on tracks of one width, so a full bar fills either track.
    private const float TileBarX = 28, TileBarWidth = CatalogueTileWidth - 2 * TileBarX;

    private void BuildCatalogue(UiNode main)
    {
        var learn = ui.learnPanel = Node(main, "learnPanel", 0, HeaderHeight, Scene.Width, Scene.Height - HeaderHeight);
        var scroll = learn.AddScroll();
        float y = Margin;
        int promoTiles = BuildPromoTiles(learn, y);
        if (promoTiles > 0) y += PromoTileHeight + Margin;

        var lessons = pack.Lessons.les;
        controller.chapters = new UiNode[lessons.Length];
        controller.chaptersTitles = new UiLabel[lessons.Length];
        controller.chaptersProgressText = new UiLabel[lessons.Length];
        controller.chaptersProgress = new UiRect[lessons.Length];
        var grid = new Grid(Margin, y, 2, CatalogueTileWidth + Margin, TopicTileHeight + Margin);
        for (int i = 0; i < lessons.Length; i++)
        {
            var lesson = lessons[i];
            var (x, top) = grid.Cell(i);
            // The tile is named after the lesson's id because UpdateTopicProgress finds the tile
            // to redraw by comparing node names with that id.
            var tile = Card(learn, lesson.stringID, x, top, CatalogueTileWidth, TopicTileHeight);
            // The id and the position are joined by an underscore: a lesson "food" at position 3
            // gives "food_3". The string is made inside the loop, so the tile's handler keeps its
            // own.
            string argument = lesson.stringID + "_" + i.ToString(CultureInfo.InvariantCulture);
            tile.AddButton().Bind(() => ui.InitLessonFromEditor(argument));
            Icon(tile, "picture", (CatalogueTileWidth - TopicPictureSize) / 2, 16, TopicPictureSize, TopicPictureSize, "topics/" + lesson.picture);
            Box(tile, "track", TileBarX, 240, TileBarWidth, BarThickness, ColorRole.Track, BarThickness / 2);
            // The fill lies exactly over the track and starts at the empty width; its Rect is kept
            // below so that progress can be drawn by resizing it.
            var fill = Box(tile, "fill", TileBarX, 240, EmptyBarWidth, BarThickness, ColorRole.Primary, BarThickness / 2);
            controller.chaptersTitles[i] = Text(tile, "title", 12, 172, CatalogueTileWidth - 24, 60, "", 28, bold: true);
            controller.chaptersProgressText[i] = Text(tile, "percent", 12, 258, CatalogueTileWidth - 24, 36, "0 %", 24);
            controller.chaptersProgressText[i].Paint = ColorRole.MutedText;
            controller.chapters[i] = tile;
            controller.chaptersProgress[i] = fill.Rect;
        }
        // y already includes the promotion row when there is one, so the scroll range reaches the
        // last topic row in both cases.
        scroll.ContentHeight = y + grid.RowsHeight(lessons.Length);
        learn.Active = false;
    }

    /// The promotion tiles in one row at the top, when the pack promotes other apps; returns how many there are.
    private int BuildPromoTiles(UiNode learn, float y)
    {
        var cross = pack.Cross;
        // One slot for each app, null until ShowPromoIcon stores the icon that arrived;
        // RotatePromo takes its sprites from here.
        controller.cpCache = new Texture?[cross.ids.Length];
        for (int app = 0; app < cross.icons.Length; app++)
        {
            // A for loop has one variable for all its passes, so the callback needs this copy;
            // otherwise it would see the value left after the last pass. The callback also reads
            // the tile arrays made below, so it must not run before they are filled.
            int index = app;
            pictures.Add((cross.icons[app], t => controller.ShowPromoIcon(index, t)));
        }
        // Without promoted apps the arrays are empty, so the controller's loops over them do
        // nothing and the modulo below never divides by zero.
        int promoTiles = cross.ids.Length == 0 ? 0 : PromoTiles;
        controller.menuCpromoBt = new UiButton[promoTiles];
        controller.menuCpromoImage = new UiImage[promoTiles];
        controller.menuCpromoClick = new int[promoTiles];
        controller.cpTitles = new UiLabel[promoTiles];
        controller.cpProgressText = new UiLabel[promoTiles];
        controller.cpProgress = new UiRect[promoTiles];
        for (int i = 0; i < promoTiles; i++)
        {
            int tileIndex = i;
            // With fewer apps than tiles the apps repeat: a single app gives 0 % 1 = 0 and 1 % 1 =
            // 0, so both tiles show it.
            int app = i % cross.ids.Length;
            var tile = Card(learn, "promo" + i, Margin + i * (CatalogueTileWidth + Margin), y, CatalogueTileWidth, PromoTileHeight);
            controller.menuCpromoBt[i] = tile.AddButton();
            // The handler is bound to the tile, not the app: RotatePromo changes the app a tile
            // shows, and ClickCPBt looks it up in menuCpromoClick at the moment of the tap.
            controller.menuCpromoBt[i].Bind(() => controller.ClickCPBt(tileIndex));
            var icon = Box(tile, "icon", 16, 24, 72, 72, ColorRole.Picture);
            controller.menuCpromoImage[i] = icon.Image!;
            controller.menuCpromoClick[i] = app;
            // This is the title's key, not its translation; ShowPromoTileProgress and RotatePromo
            // put the localized text in its place.
            controller.cpTitles[i] = Text(tile, "title", 100, 12, CatalogueTileWidth - 108, 100, cross.imgs[app], 24, bold: true, align: TextAlign.Left);
            (_, controller.cpProgress[i]) = Bar(tile, "bar", TileBarX, 124, TileBarWidth);
            controller.cpProgressText[i] = Text(tile, "percent", 12, 142, CatalogueTileWidth - 24, 36, "0 %", 24);
            controller.cpProgressText[i].Paint = ColorRole.MutedText;
        }
        return promoTiles;
    }
}

/*
 * Builds the shared header, the two notices, the profile page, the empty list and the loader as
 * node trees placed by fixed coordinates. BuildAll calls each builder once with its parent node or
 * layer. The builders store the elements that change later in fields of ui and controller, so the
 * screen code can switch and fill them without searching the tree. Pictures are only registered
 * here with a callback, and the elements stand without them until they arrive. What a screen does
 * not show at the start is made inactive here or sits in a layer that BuildAll created disabled.
 */
using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// The header, the profile with its lists and chart, the empty list and the loader with its confirmation bubble.
public sealed partial class SceneBuilder
{
    /// <summary>
    /// Days in the chart, one slot each. A slot is 608 / 14, about 43 units, which holds two
    /// 16-unit bars and the gap between them; more days would soon make neighbours overlap.
    /// </summary>
    public const int ChartDays = 14;

    /// <summary>
    /// The profile's rows are placed by literal numbers with a 24-unit gap: card 24 to 204, lesson
    /// button 228 to 356, list buttons 380 to 540, statistics 564 to 1144 of the panel's 1168.
    /// Changing one height means moving every row below it.
    /// </summary>
    private const float ProfileCardHeight = 180;
    private const float ListButtonY = 380, ListButtonHeight = 160;
    private const float ChartBarWidth = 16;

    /// <summary>
    /// Leaves the header as the profile needs it: settings shown, back and close hidden. Settings
    /// has one fixed action and is bound here; back gets its action from the screen being shown.
    /// </summary>
    private void BuildHeader(UiNode hud)
    {
        var header = ui.headerPanel = Card(hud, "headerPanel", 0, 0, Scene.Width, HeaderHeight, radius: 0);
        header.Image!.SpansWindow = true;
        Box(header, "hairline", 0, HeaderHeight - 2, Scene.Width, 2, ColorRole.Hairline).Image!.SpansWindow = true;
        // The title keeps 112 units free on each side, room for an 80-unit button with 16 on
        // either side of it, so it stays centred whichever buttons show.
        ui.headerTitle = Text(header, "headerTitle", 112, 0, Scene.Width - 224, HeaderHeight, "", 40, bold: true);
        ui.headerBackBtn = IconButton(header, "headerBackBtn", 16, 16, "ui/icons/back.png");
        ui.headerBackBtn.GetChild(IconButtonIcon).Image!.TurnsInRightToLeft = true;
        ui.headerBackB = ui.headerBackBtn.Button!;
        // Close and settings share this place (720 - 16 - 80 = 624), so a screen that shows one
        // must hide the other.
        float rightX = Scene.Width - 16 - IconButtonSize;
        ui.headerCloseBtn = IconButton(header, "headerCloseBtn", rightX, 16, "ui/icons/close.png");
        ui.headerCloseB = ui.headerCloseBtn.Button!;
        ui.headerSettingsBtn = IconButton(header, "headerSettingsBtn", rightX, 16, "ui/icons/settings.png");
        ui.headerSettingsBtn.Button!.Bind(ui.ShowSettings);
        ui.headerBackBtn.Active = false;
        ui.headerCloseBtn.Active = false;
    }

    /// A strip along the bottom that says progress cannot be saved, hidden until a save fails.
    private void BuildSaveNotice(UiNode hud)
    {
        const float height = 56;
        var notice = ui.saveNotice = Box(hud, "saveNotice", 0, Scene.Height - height, Scene.Width, height, ColorRole.Danger);
        ui.saveNoticeText = Text(notice, "saveNoticeText", Margin, 0, Scene.Width - 2 * Margin, height, "", 24);
        ui.saveNoticeText.Paint = ColorRole.OnPrimary;
        notice.Active = false;
    }

    /// Shows an address that no program could open, above the foot of the screen.
    private void BuildLinkNotice(UiNode hud)
    {
        // The strip spans 1080 to 1176, which leaves 48 units above the save notice at 1224, so
        // both can show at once.
        const float height = 96, bottom = 104;
        ui.linkNotice = Box(hud, "linkNotice", Margin, Scene.Height - bottom - height, Scene.Width - 2 * Margin, height, ColorRole.Text, CardRadius);
        ui.linkNoticeText = Text(ui.linkNotice, "linkNoticeText", 24, 0, Scene.Width - 2 * Margin - 48, height, "", 24);
        ui.linkNoticeText.Paint = ColorRole.OnPrimary;
        ui.linkNotice.Active = false;
    }

    /// <summary>
    /// Fills the page from top to bottom with the course card, the lesson button, the two word
    /// lists and the statistics. Captions go to ui, while the list counts, answer totals and chart
    /// elements go to controller.
    /// </summary>
    private void BuildProfile(UiNode main)
    {
        // The panel starts under the header, so each y below is measured from the header's lower
        // edge.
        var profile = ui.profilePanel = Node(main, "profilePanel", 0, HeaderHeight, Scene.Width, Scene.Height - HeaderHeight);
        float width = Scene.Width - 2 * Margin;

        var level = Card(profile, "levelCard", Margin, Margin, width, ProfileCardHeight);
        // The course: the flag of the learned language and its name in the interface language, then the words learned.
        Icon(level, "courseFlag", 32, 28, 40, 40, pack.Course.Flag, radius: 20);
        // The name takes what the count ("734/734" at most) leaves of the row: some languages name it at length.
        ui.profileCourse = Text(level, "profileCourse", 84, 24, width - 84 - 212, 48, pack.Course.EnglishName, 30, bold: true, align: TextAlign.Left);
        ui.profileStatWords = Text(level, "profileStatWords", 32, 70, 320, 36, "Words", 24, align: TextAlign.Left);
        ui.profileStatisticsQstProgress = Text(level, "profileStatisticsQstProgress", width - 212, 24, 180, 48,
            "0/" + pack.Lessons.TaughtWordCount.ToString(CultureInfo.InvariantCulture), 30, bold: true, align: TextAlign.Right);
        (ui.profStatQstPrBg, ui.profStatQstPrPr) = Bar(level, "profStatQstPr", 32, 116, width - 64);

        var learn = ui.profileLearnB = WideButton(profile, "profileLearnB", Margin, 228, width, 128, ColorRole.PrimaryButton, "Lessons", 40);
        ui.profileLessons = LabelOf(learn);
        // False lets this visit rotate the promo as well.
        learn.Bind(() => ui.ShowLessons(false));

        // Half is (672 - 24) / 2 = 324, the width ListButton works out for itself from the scene.
        // The two must agree, or the second button, at 372, would no longer end at the right
        // margin, 696.
        float half = (width - Margin) / 2;
        (ui.myBookMarksB, ui.profileRepeat, controller.MyBookmarks) = ListButton(profile, "myBookMarksB", Margin, "Repeat");
        ui.myBookMarksB.Bind(() => ui.ShowList(UIManager.Bookmarks));
        (ui.myMistakesB, ui.profileMyMistakes, controller.MyMistakes) = ListButton(profile, "myMistakesB", Margin * 2 + half, "My mistakes");
        ui.myMistakesB.Bind(() => ui.ShowList(UIManager.Mistakes));

        var stats = Card(profile, "statisticsCard", Margin, 564, width, 580);
        ui.profileStatistic = Text(stats, "profileStatistic", 32, 20, width - 64, 48, "Statistics", 30, bold: true, align: TextAlign.Left);
        controller.StatsCorrectAns = Text(stats, "StatsCorrectAns", 32, 84, half - 32, 60, "0", 44, bold: true, align: TextAlign.Left);
        controller.StatsCorrectAns.Paint = ColorRole.PrimaryText;
        // The totals' labels are the chart's legend too: each starts with a swatch of its bars' colour.
        Box(stats, "legendRight", 32, 156, 16, 16, ColorRole.RightAnswer, 8);
        ui.profileCA = Text(stats, "profileCA", 56, 146, half - 56, 36, "CorrectAnswers", 24, align: TextAlign.Left);
        ui.profileCA.Paint = ColorRole.MutedText;
        // The right column starts at 348 and is 292 wide like the left one, so it ends at 640, 32
        // short of the card's edge.
        controller.StatsIncorrectAns = Text(stats, "StatsIncorrectAns", half + 24, 84, half - 32, 60, "0", 44, bold: true, align: TextAlign.Left);
        controller.StatsIncorrectAns.Paint = ColorRole.DangerText;
        Box(stats, "legendWrong", half + 24, 156, 16, 16, ColorRole.Danger, 8);
        ui.profileIA = Text(stats, "profileIA", half + 48, 146, half - 56, 36, "IncorrectAnswers", 24, align: TextAlign.Left);
        ui.profileIA.Paint = ColorRole.MutedText;

        // The chart fills the card under the totals: bars on a base line, each day's initial under its bars.
        var chart = Node(stats, "dayChart", 32, 230, width - 64, 230);
        float slot = chart.Rect.Width / ChartDays;
        Box(chart, "baseLine", 0, chart.Rect.Height, chart.Rect.Width, 2, ColorRole.Hairline);
        // The three arrays share one index: entry i of each belongs to the same slot, counted from
        // the left.
        controller.barsRight = new UiRect[ChartDays];
        controller.barsWrong = new UiRect[ChartDays];
        controller.dayLabels = new UiLabel[ChartDays];
        for (int i = 0; i < ChartDays; i++)
        {
            // The day's two bars stand side by side, 2 units apart, around the middle of its slot.
            controller.barsRight[i] = ChartBar(chart, "barRight" + i, i * slot + slot / 2 - ChartBarWidth - 2, ColorRole.RightAnswer);
            // In slot 0 the middle is about 21.7, so the right-answer bar covers 3.7 to 19.7 and
            // this one 23.7 to 39.7.
            controller.barsWrong[i] = ChartBar(chart, "barWrong" + i, i * slot + slot / 2 + 2, ColorRole.Danger);
            controller.dayLabels[i] = Text(chart, "day" + i, i * slot, chart.Rect.Height + 12, slot, 32, "", 22);
            controller.dayLabels[i].Paint = ColorRole.MutedText;
        }
    }

    /// <summary>
    /// The whole card is the button. Title and count are both labels, so their order in the
    /// returned tuple decides which one the caller stores as caption and which as number.
    /// </summary>
    private static (UiButton, UiLabel, UiLabel) ListButton(UiNode parent, string name, float x, string key)
    {
        var node = Card(parent, name, x, ListButtonY, (Scene.Width - 3 * Margin) / 2, ListButtonHeight);
        var button = node.AddButton();
        var title = Text(node, name + "Title", 16, 20, node.Rect.Width - 32, 48, key, 30);
        var count = Text(node, name + "Count", 16, 76, node.Rect.Width - 32, 60, "0", 44, bold: true);
        count.Paint = ColorRole.PrimaryText;
        return (button, title, count);
    }

    /// A bar of the daily chart, standing on the chart's bottom edge; hidden until its day has answers.
    private static UiRect ChartBar(UiNode chart, string name, float x, ColorRole fill)
    {
        var bar = Box(chart, name, x, chart.Rect.Height, ChartBarWidth, EmptyBarWidth, fill, ChartBarWidth / 2);
        // With the pivot at the bottom, y is the bar's foot, so a greater height grows upwards
        // from the base line. The starting height equals the bar's width, which makes the smallest
        // bar a round dot.
        bar.Rect.PivotY = 1;
        bar.Active = false;
        return bar.Rect;
    }

    private void BuildEmptyList(UiNode layer)
    {
        // The layer itself is kept, because this screen is shown and hidden by enabling its layer.
        ui.emptyListPanel = layer.Layer!;
        Icon(layer, "emptyPicture", (Scene.Width - 256) / 2, 340, 256, 256, "ui/icons/empty.png");
        // Registered a second time without an element, so missingPicture is filled even if this
        // screen is never opened.
        pictures.Add("ui/icons/empty.png", t => ui.missingPicture = t, null);
        ui.emptyList = Text(layer, "emptyList", Margin, 640, Scene.Width - 2 * Margin, 80, "No words here yet!", 34, bold: true);
    }

    /// <summary>
    /// One layer serves both as the loading sign and as the backdrop of the confirmation bubble. It
    /// has the highest order, 60, and is enabled from the start.
    /// </summary>
    private void BuildLoader(UiNode layer)
    {
        ui.loader = layer.Layer!;
        layer.AddImage(ColorRole.Dim);
        ui.loaderBtn = layer.AddButton();
        // A click beside the bubble does the same as No. The keyboard focus skips this button
        // because its node carries the layer.
        ui.loaderBtn.Bind(ui.HideLoaderPrompt);
        var spinner = Box(layer, "loadingImage", (Scene.Width - 96) / 2, 540, 96, 96, ColorRole.Picture);
        pictures.Add("ui/icons/spinner.png", t =>
        {
            spinner.Image!.Sprite = t;
            ui.loadingImage = t;
        }, null);
        ui.loading = Text(layer, "loading", Margin, 650, Scene.Width - 2 * Margin, 60, "Loading", 30, bold: true);
        ui.loading.Paint = ColorRole.OnPrimary;

        // Centred on the canvas, (1280 - 340) / 2 = 470, and large enough to cover the spinner and
        // the loading text.
        var bubble = ui.promtBubble = Card(layer, "promtBubble", 80, 470, Scene.Width - 160, 340);
        ui.promtQuestion = Text(bubble, "promtQuestion", 24, 32, bubble.Rect.Width - 48, 120, "Are you sure?", 34, bold: true);
        // Two buttons and three gaps of 24 fill the 560 units: Yes from 24 to 268, No from 292 to
        // 536.
        float half = (bubble.Rect.Width - 72) / 2;
        ui.promptYes = WideButton(bubble, "promptYes", 24, 200, half, 104, ColorRole.Danger, "Yes", 32);
        ui.promtYes = LabelOf(ui.promptYes);
        ui.promptNo = WideButton(bubble, "promptNo", 48 + half, 200, half, 104, ColorRole.TextButton, "No", 32);
        ui.promtNo = LabelOf(ui.promptNo);
        // Only No has a fixed action; Yes is left unbound here. Escape clicks No too while the
        // bubble is shown.
        ui.promptNo.Bind(ui.HideLoaderPrompt);
        bubble.Active = false;
    }
}

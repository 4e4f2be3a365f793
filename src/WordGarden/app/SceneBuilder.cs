using System.Globalization;
using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.App;

/// Builds every element of the scene, lays it out on the 720 x 1280 canvas, binds the buttons
/// and hands the elements to the two components.
public sealed class SceneBuilder
{
    public const int StartTiles = 6;
    public const int AnswerRows = 6;
    public const int QuestionAnswers = 4;
    public const int ChartDays = 14;
    public const int PromoTiles = 2;

    private const float Margin = 24;
    private const float HeaderHeight = 112;
    private const float CardRadius = 28;
    private const float ButtonRadius = 24;

    private readonly UIManager ui;
    private readonly Controller controller;
    private readonly ContentPack pack;
    private readonly PlatformServices platform;
    private readonly List<UiLayer> layers = [];
    private readonly List<(string Address, Action<Texture> Use)> pictures = [];

    private SceneBuilder(UIManager ui, Controller controller, ContentPack pack, PlatformServices platform)
    {
        this.ui = ui;
        this.controller = controller;
        this.pack = pack;
        this.platform = platform;
    }

    public static Scene Build(UIManager ui, Controller controller, ContentPack pack, PlatformServices platform)
    {
        var builder = new SceneBuilder(ui, controller, pack, platform);
        return builder.BuildAll();
    }

    private Scene BuildAll()
    {
        var main = Layer("main", 0, enabled: true);
        BuildProfile(main);
        BuildLessons(main);
        BuildSettings(main);
        BuildEmptyList(Layer("emptyList", 10, enabled: false));
        BuildLessonStart(Layer("lessonStart", 20, enabled: false));
        BuildModes();
        BuildResults(Layer("results", 40, enabled: false));
        var hud = Layer("hud", 50, enabled: true);
        BuildLevelProgress(hud);
        BuildHeader(hud);
        BuildLinkNotice(hud);
        BuildLoader(Layer("loader", 60, enabled: true));
        ui.StartTask(LoadMedia());
        return new Scene(layers, ui.localizationSystem);
    }

    /// Requests the scene's pictures and answer sounds; each is put in place when it arrives.
    private IEnumerable<Wait> LoadMedia()
    {
        var assets = platform.Assets;
        var loads = pictures.Select(p => (Handle: assets.LoadTexture(p.Address), p.Use)).ToList();
        var right = assets.LoadAudio("ui/sounds/right.ogg");
        var wrong = assets.LoadAudio("ui/sounds/wrong.ogg");
        yield return new WaitWhile(() => !right.IsDone || !wrong.IsDone || loads.Any(l => !l.Handle.IsDone));
        foreach (var (handle, use) in loads)
            if (handle.Status == LoadStatus.Succeeded && handle.Result is not null) use(handle.Result);
        if (right.Status == LoadStatus.Succeeded) controller.rightAnswer = right.Result;
        if (wrong.Status == LoadStatus.Succeeded) controller.wrongAnswer = wrong.Result;
    }

    // ---- Header and level progress ----

    private void BuildHeader(UiNode hud)
    {
        var header = ui.headerPanel = Card(hud, "headerPanel", 0, 0, Scene.Width, HeaderHeight, radius: 0);
        Box(header, "hairline", 0, HeaderHeight - 2, Scene.Width, 2, UiTheme.Hairline);
        ui.headerTitle = Text(header, "headerTitle", 112, 0, Scene.Width - 224, HeaderHeight, "", 40, bold: true);
        ui.headerBackBtn = IconButton(header, "headerBackBtn", 16, 16, "ui/icons/back.png");
        ui.headerBackBtn.GetChild(0).Image!.TurnsInRightToLeft = true;
        ui.headerBackB = ui.headerBackBtn.Button!;
        ui.headerCloseBtn = IconButton(header, "headerCloseBtn", Scene.Width - 96, 16, "ui/icons/close.png");
        ui.headerCloseB = ui.headerCloseBtn.Button!;
        ui.headerSettingsBtn = IconButton(header, "headerSettingsBtn", Scene.Width - 96, 16, "ui/icons/settings.png");
        ui.headerSettingsBtn.Button!.Bind(ui.ShowSettings);
        ui.headerBackBtn.Active = false;
        ui.headerCloseBtn.Active = false;
    }

    private void BuildLevelProgress(UiNode hud)
    {
        var panel = ui.lvlPrPanel = Card(hud, "lvlPrPanel", 0, HeaderHeight, Scene.Width, 80, radius: 0);
        ui.lvlPrLeftListening = Icon(panel, "lvlPrLeftListening", Margin, 12, 56, 56, "ui/icons/listening.png");
        ui.lvlPrLeftReading = Icon(panel, "lvlPrLeftReading", Margin, 12, 56, 56, "ui/icons/reading.png");
        var track = Box(panel, "lvlPrTrack", 104, 30, 512, 20, UiTheme.BarTrack, 10);
        var fill = Box(track, "lvlPrFill", 0, 0, 512, 20, UISettings.RightAnswer, 10);
        ui.lvlPrFill = fill.Image!;
        ui.lvlPrFill.FillMethod = FillMethod.Horizontal;
        ui.lvlPrFill.FillAmount = 0;
        ui.lvlPrRightListening = Icon(panel, "lvlPrRightListening", Scene.Width - Margin - 56, 12, 56, 56, "ui/icons/listening.png");
        ui.lvlPrRightReading = Icon(panel, "lvlPrRightReading", Scene.Width - Margin - 56, 12, 56, 56, "ui/icons/reading.png");
        panel.Active = false;
    }

    // ---- Profile ----

    private void BuildProfile(UiNode main)
    {
        var profile = ui.profilePanel = Node(main, "profilePanel", 0, HeaderHeight, Scene.Width, Scene.Height - HeaderHeight);
        float width = Scene.Width - 2 * Margin;

        var level = Card(profile, "levelCard", Margin, Margin, width, 180);
        ui.profileStatWords = Text(level, "profileStatWords", 32, 24, 320, 48, "Words", 30, align: TextAlign.Left);
        ui.profileStatisticsQstProgress = Text(level, "profileStatisticsQstProgress", width - 352, 24, 320, 48,
            "0/" + pack.Lessons.bookMarks.Length.ToString(CultureInfo.InvariantCulture), 30, bold: true, align: TextAlign.Right);
        (ui.profStatQstPrBg, ui.profStatQstPrPr) = Bar(level, "profStatQstPr", 32, 116, width - 64);

        var learn = ui.profileLearnB = WideButton(profile, "profileLearnB", Margin, 228, width, 128, UISettings.RightAnswer, "Lessons", 40);
        ui.profileLessons = learn.Node.GetChild(0).Label!;
        learn.Bind(() => ui.ShowLessons(false));

        float half = (width - Margin) / 2;
        (ui.myBookMarksB, ui.profileRepeat, controller.MyBookmarks) = ListButton(profile, "myBookMarksB", Margin, "Repeat");
        ui.myBookMarksB.Bind(() => ui.ShowList(UIManager.Bookmarks));
        (ui.myMistakesB, ui.profileMyMistakes, controller.MyMistakes) = ListButton(profile, "myMistakesB", Margin * 2 + half, "My mistakes");
        ui.myMistakesB.Bind(() => ui.ShowList(UIManager.Mistakes));

        var stats = Card(profile, "statisticsCard", Margin, 564, width, 580);
        ui.profileStatistic = Text(stats, "profileStatistic", 32, 20, width - 64, 48, "Statistics", 30, bold: true, align: TextAlign.Left);
        controller.StatsCorrectAns = Text(stats, "StatsCorrectAns", 32, 84, half - 32, 60, "0", 44, bold: true, align: TextAlign.Left);
        controller.StatsCorrectAns.Color = UISettings.RightAnswer;
        ui.profileCA = Text(stats, "profileCA", 32, 146, half - 32, 36, "CorrectAnswers", 24, align: TextAlign.Left);
        ui.profileCA.Color = UiTheme.Muted;
        controller.StatsIncorrectAns = Text(stats, "StatsIncorrectAns", half + 24, 84, half - 32, 60, "0", 44, bold: true, align: TextAlign.Left);
        controller.StatsIncorrectAns.Color = UiTheme.Danger;
        ui.profileIA = Text(stats, "profileIA", half + 24, 146, half - 32, 36, "IncorrectAnswers", 24, align: TextAlign.Left);
        ui.profileIA.Color = UiTheme.Muted;

        var chart = Node(stats, "dayChart", 32, 340, width - 64, 210);
        float slot = chart.Rect.Width / ChartDays;
        controller.barsRight = new UiRect[ChartDays];
        controller.barsWrong = new UiRect[ChartDays];
        for (int i = 0; i < ChartDays; i++)
        {
            controller.barsRight[i] = ChartBar(chart, "barRight" + i, i * slot + slot / 2 - 18, UISettings.RightAnswer);
            controller.barsWrong[i] = ChartBar(chart, "barWrong" + i, i * slot + slot / 2 + 2, UiTheme.Danger);
        }
    }

    private (UiButton, UiLabel, UiLabel) ListButton(UiNode parent, string name, float x, string key)
    {
        var node = Card(parent, name, x, 380, (Scene.Width - 3 * Margin) / 2, 160);
        var button = node.AddButton();
        var title = Text(node, name + "Title", 16, 20, node.Rect.Width - 32, 48, key, 30);
        var count = Text(node, name + "Count", 16, 76, node.Rect.Width - 32, 60, "0", 44, bold: true);
        count.Color = UISettings.RightAnswer;
        return (button, title, count);
    }

    private UiRect ChartBar(UiNode chart, string name, float x, UiColor color)
    {
        var bar = Box(chart, name, x, chart.Rect.Height, 16, 16, color, 8);
        bar.Rect.PivotY = 1;
        return bar.Rect;
    }

    // ---- Lessons screen ----

    private void BuildLessons(UiNode main)
    {
        var learn = ui.learnPanel = Node(main, "learnPanel", 0, HeaderHeight, Scene.Width, Scene.Height - HeaderHeight);
        var scroll = learn.AddScroll();
        const float tileWidth = (Scene.Width - 3 * Margin) / 2;
        float y = Margin;

        var cross = pack.Cross;
        controller.cpCache = new Texture?[cross.ids.Length];
        for (int app = 0; app < cross.icons.Length; app++)
        {
            int index = app;
            pictures.Add((cross.icons[app], t => controller.cpCache[index] = t));
        }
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
            int app = i % cross.ids.Length;
            var tile = Card(learn, "promo" + i, Margin + i * (tileWidth + Margin), y, tileWidth, 180);
            controller.menuCpromoBt[i] = tile.AddButton();
            controller.menuCpromoBt[i].Bind(() => controller.ClickCPBt(tileIndex));
            var icon = Box(tile, "icon", 16, 24, 72, 72, UiColor.White);
            controller.menuCpromoImage[i] = icon.Image!;
            pictures.Add((cross.icons[app], t => { if (icon.Image!.Sprite is null) icon.Image.Sprite = t; }));
            controller.menuCpromoClick[i] = app;
            controller.cpTitles[i] = Text(tile, "title", 100, 12, tileWidth - 108, 104, cross.imgs[app], 24, bold: true, align: TextAlign.Left);
            (_, controller.cpProgress[i]) = Bar(tile, "bar", 20, 132, tileWidth - 120);
            controller.cpProgressText[i] = Text(tile, "percent", tileWidth - 92, 116, 76, 48, "0 %", 24, align: TextAlign.Right);
        }
        if (promoTiles > 0) y += 180 + Margin;

        var lessons = pack.Lessons.les;
        controller.chapters = new UiNode[lessons.Length];
        controller.chaptersTitles = new UiLabel[lessons.Length];
        controller.chaptersProgressText = new UiLabel[lessons.Length];
        controller.chaptersProgress = new UiRect[lessons.Length];
        const float tileHeight = 300;
        for (int i = 0; i < lessons.Length; i++)
        {
            var lesson = lessons[i];
            float x = Margin + i % 2 * (tileWidth + Margin);
            float top = y + i / 2 * (tileHeight + Margin);
            var tile = Card(learn, lesson.stringID, x, top, tileWidth, tileHeight);
            string argument = lesson.stringID + "_" + i.ToString(CultureInfo.InvariantCulture);
            tile.AddButton().Bind(() => ui.InitLessonFromEditor(argument));
            var picture = Box(tile, "picture", (tileWidth - 150) / 2, 16, 150, 150, UiColor.White);
            pictures.Add(("topics/" + lesson.picture, t => picture.Image!.Sprite = t));
            Box(tile, "track", 28, 240, tileWidth - 56, 16, UiTheme.BarTrack, 8);
            var fill = Box(tile, "fill", 28, 240, 16, 16, UISettings.RightAnswer, 8);
            controller.chaptersTitles[i] = Text(tile, "title", 12, 172, tileWidth - 24, 60, "", 28, bold: true);
            controller.chaptersProgressText[i] = Text(tile, "percent", 12, 258, tileWidth - 24, 36, "0 %", 24);
            controller.chaptersProgressText[i].Color = UiTheme.Muted;
            controller.chapters[i] = tile;
            controller.chaptersProgress[i] = fill.Rect;
        }
        int rows = (lessons.Length + 1) / 2;
        scroll.ContentHeight = y + rows * (tileHeight + Margin);
        learn.Active = false;
    }

    // ---- Settings ----

    private void BuildSettings(UiNode main)
    {
        var settings = ui.settingsPanel = Node(main, "settingsPanel", 0, HeaderHeight, Scene.Width, Scene.Height - HeaderHeight);
        float width = Scene.Width - 2 * Margin;
        ui.settingsSwitch = Text(settings, "settingsSwitch", Margin + 8, 16, width, 48, "Switch language", 30, bold: true, align: TextAlign.Left);

        var flags = Card(settings, "flags", Margin, 72, width, 640);
        var scroll = flags.AddScroll();
        var names = pack.LocaleNames;
        const int columns = 4;
        float cell = width / columns;
        controller.settingsFlags = new UiNode[names.Length];
        controller.flagsTitles = new UiLabel[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var name = names[i];
            var flag = Node(flags, "flag_" + name.Locale, i % columns * cell, 16 + i / columns * 160, cell, 150);
            string locale = name.Locale;
            flag.AddButton().Bind(() => ui.SwitchLanguage(locale));
            var picture = Box(flag, "picture", (cell - 88) / 2, 4, 88, 88, UiColor.White, 44);
            picture.AddOutline(UISettings.RightAnswer, 5);
            pictures.Add((name.Flag, t => picture.Image!.Sprite = t));
            controller.flagsTitles[i] = Text(flag, "title", 4, 96, cell - 8, 48, name.Key, 22);
            controller.settingsFlags[i] = flag;
        }
        scroll.ContentHeight = 16 + (names.Length + columns - 1) / columns * 160;

        var reminder = Card(settings, "reminderRow", Margin, 736, width, 104);
        ui.settingsReminderTx = Text(reminder, "settingsReminderTx", 32, 0, width - 200, 104, "Remind", 30, align: TextAlign.Left);
        var toggle = Box(reminder, "settingsReminder", width - 152, 22, 120, 60, UISettings.RightAnswer, 30);
        ui.settingsReminder = toggle.AddButton();
        ui.settingsReminder.Bind(ui.ToggleReminder);
        var knob = Box(toggle, "settingsReminderImg", 64, 4, 52, 52, UiColor.White, 26);
        ui.settingsReminderImg = knob.Image!;
        ui.settingsReminderUnavailable = Text(reminder, "settingsReminderUnavailable", 32, 70, width - 200, 30, "Reminders unavailable", 20, align: TextAlign.Left);
        ui.settingsReminderUnavailable.Color = UiTheme.Muted;
        ui.settingsReminderUnavailable.Node.Active = false;

        ui.settingsWriteUsBt = WideButton(settings, "settingsWriteUsBt", Margin, 864, width, 104, UiColor.White, "Write to us", 30);
        ui.settingsWriteUs = ui.settingsWriteUsBt.Node.GetChild(0).Label!;
        ui.settingsWriteUs.Color = UiTheme.Text;
        ui.settingsWriteUsBt.Bind(ui.Email);
        ui.settingsCleanData = WideButton(settings, "settingsCleanData", Margin, 992, width, 104, UiColor.White, "Delete statistics and all data", 30);
        ui.settingsDelete = ui.settingsCleanData.Node.GetChild(0).Label!;
        ui.settingsDelete.Color = UiTheme.Danger;
        ui.settingsCleanData.Bind(ui.ConfirmClean);

        var privacy = WideButton(settings, "privacyLink", Margin, 1112, width / 2, 48, UiColor.Clear, "Privacy policy", 24);
        privacy.Bind(() => ui.OpenLink("privacy"));
        var terms = WideButton(settings, "termsLink", Margin + width / 2, 1112, width / 2, 48, UiColor.Clear, "Terms of use", 24);
        terms.Bind(() => ui.OpenLink("terms"));
        ui.settingsPrivacyLink = privacy.Node.GetChild(0).Label!;
        ui.settingsTermsLink = terms.Node.GetChild(0).Label!;
        ui.settingsPrivacyLink.Color = ui.settingsTermsLink.Color = UiTheme.Muted;
        settings.Active = false;
    }

    // ---- Empty list, lesson start ----

    private void BuildEmptyList(UiNode layer)
    {
        ui.emptyListPanel = layer.Layer!;
        var picture = Box(layer, "emptyPicture", (Scene.Width - 256) / 2, 340, 256, 256, UiColor.White);
        pictures.Add(("ui/icons/empty.png", t => picture.Image!.Sprite = t));
        ui.emptyList = Text(layer, "emptyList", Margin, 640, Scene.Width - 2 * Margin, 80, "No words here yet!", 34, bold: true);
    }

    private void BuildLessonStart(UiNode layer)
    {
        ui.lessonStartPanel = layer.Layer!;
        const float tileWidth = (Scene.Width - 3 * Margin) / 2;
        const float tileHeight = 300;
        ui.startWords = new UiNode[StartTiles];
        for (int i = 0; i < StartTiles; i++)
        {
            var tile = Card(layer, "startWord" + i, Margin + i % 2 * (tileWidth + Margin), HeaderHeight + Margin + i / 2 * (tileHeight + Margin), tileWidth, tileHeight);
            tile.AddButton();
            tile.AddAudio(new AudioPlayer(platform.Sound, platform.Clock));
            Picture(tile, "picture", tileWidth / 2, 90, 160, 126);
            Icon(tile, "speaker", tileWidth - 60, 12, 44, 44, "ui/icons/listening.png");
            Text(tile, "word", 12, 172, tileWidth - 24, 56, "", 32, bold: true);
            var translation = Text(tile, "translation", 12, 232, tileWidth - 24, 48, "", 26);
            translation.Color = UiTheme.Muted;
            ui.startWords[i] = tile;
        }
        ui.lessonStartB = WideButton(layer, "lessonStartB", Margin, Scene.Height - 136, Scene.Width - 2 * Margin, 112, UISettings.RightAnswer, "Start", 36);
        ui.lessonStartBtn = ui.lessonStartB.Node.GetChild(0).Label!;
    }

    // ---- Exercise modes ----

    private void BuildModes()
    {
        const float top = 216;
        var listening1 = Layer("ModesListening0", 30, enabled: false);
        var reading1 = Layer("ModesReading0", 31, enabled: false);
        var pairs = Layer("Modes1", 32, enabled: false);
        var question = Layer("Modes2", 33, enabled: false);
        // Modes 2 and 3 use the same elements in both tracks, so both tracks share their layers.
        ui.ModesListening = [listening1.Layer!, pairs.Layer!, question.Layer!];
        ui.ModesReading = [reading1.Layer!, pairs.Layer!, question.Layer!];

        float leftWidth = 330, rightX = Margin + leftWidth + Margin, rightWidth = Scene.Width - rightX - Margin;
        ui.Mode1ReadingWords = Rows(i => WordTile(reading1, "readingWord" + i, Margin, RowTop(top, i, 160, 12), leftWidth, 160));
        ui.Mode1ReadingImages = Rows(i => PictureTile(reading1, "readingPicture" + i, rightX, RowTop(top, i, 160, 12), rightWidth, 160, 158, 125));

        ui.Mode1ListeningImages = Rows(i => PictureTile(listening1, "listeningPicture" + i, Margin, RowTop(top, i, 168, 8), 300, 168, 200, 157));
        var column = Node(listening1, "Mode1ListeningColumn", 348, top, Scene.Width - 348 - Margin, 1000);
        column.AddVerticalLayout(70);
        var words = new UiNode[AnswerRows];
        for (int i = AnswerRows - 1; i >= 0; i--)
            words[i] = WordTile(column, "listeningWord" + i, 0, 0, column.Rect.Width, 100);
        ui.Mode1ListeningWords = words;

        ui.Mode2WordsLeft = Rows(i => WordTile(pairs, "pairLeft" + i, Margin, RowTop(top, i, 140, 30), leftWidth, 140));
        ui.Mode2WordsRight = Rows(i => WordTile(pairs, "pairRight" + i, rightX, RowTop(top, i, 140, 30), rightWidth, 140));

        var card = ui.Mode3Question = Card(question, "Mode3Question", 110, top, 500, 420);
        card.AddButton();
        Text(card, "text", 16, 320, 468, 80, "", 36, bold: true);
        Picture(card, "picture", 250, 160, 256, 201);
        ui.Mode3QuestionBorder = card.AddOutline(UISettings.RightAnswer, 6);
        ui.Mode3Answers = new UiNode[QuestionAnswers];
        for (int i = 0; i < QuestionAnswers; i++)
            ui.Mode3Answers[i] = WordTile(question, "Mode3Answer" + i, 60, top + 460 + i * 136, Scene.Width - 120, 112);
    }

    /// Rows of an answer array: the element with the highest index is the top row.
    private static float RowTop(float top, int index, float height, float spacing) =>
        top + (AnswerRows - 1 - index) * (height + spacing);

    private static UiNode[] Rows(Func<int, UiNode> make)
    {
        var rows = new UiNode[AnswerRows];
        for (int i = AnswerRows - 1; i >= 0; i--) rows[i] = make(i);
        return rows;
    }

    private UiNode WordTile(UiNode parent, string name, float x, float y, float width, float height)
    {
        var tile = Box(parent, name, x, y, width, height, UISettings.TextButton, ButtonRadius);
        tile.AddButton();
        var label = Text(tile, "label", 12, 0, width - 24, height, "", 32, bold: true);
        label.Color = UiColor.White;
        return tile;
    }

    private UiNode PictureTile(UiNode parent, string name, float x, float y, float width, float height, float boxWidth, float boxHeight)
    {
        var tile = Box(parent, name, x, y, width, height, UiColor.White, ButtonRadius);
        tile.AddButton();
        Node(tile, "frame", 0, 0, width, height);
        Picture(tile, "picture", width / 2, height / 2, boxWidth, boxHeight);
        return tile;
    }

    // ---- Results ----

    private void BuildResults(UiNode layer)
    {
        ui.lessonStatsPanel = layer.Layer!;
        float width = Scene.Width - 2 * Margin;
        var card = Card(layer, "resultsCard", Margin, HeaderHeight + Margin, width, 960);
        var image = Box(card, "resultImage", (width - 160) / 2, 24, 160, 160, UiColor.White);
        ui.resultImage = image.Image!;
        ui.resultTitle = Text(card, "resultTitle", 24, 192, width - 48, 56, "", 36, bold: true);

        var ring = Box(card, "resultTotalTrack", (width - 240) / 2, 264, 240, 240, UiTheme.BarTrack, 120);
        ring.Image!.FillMethod = FillMethod.Radial;
        var total = Box(card, "resultTotalImage", (width - 240) / 2, 264, 240, 240, UISettings.RightAnswer, 120);
        ui.resultTotalImage = total.Image!;
        ui.resultTotalImage.FillMethod = FillMethod.Radial;
        ui.resultTotalImage.FillAmount = 0;
        ui.resultTotalText = Text(card, "resultTotalText", (width - 240) / 2, 264, 240, 240, "0 %", 44, bold: true);

        (ui.resultWordsTx, ui.resultWordsText, ui.resultWordsBg, ui.resultWordsPr) = ResultBar(card, "resultWords", 544, "Words", "0 / 0");
        (ui.resultListeningTx, ui.resultListeningText, ui.resultListenBg, ui.resultListenPr) = ResultBar(card, "resultListen", 668, "Listening", "0 %");
        (ui.resultReadingTx, ui.resultReadingText, ui.resultReadBg, ui.resultReadPr) = ResultBar(card, "resultRead", 792, "Reading", "0 %");

        ui.resultContiniueB = WideButton(layer, "resultContiniueB", Margin, Scene.Height - 136, width, 112, UISettings.RightAnswer, "Continue", 36);
        ui.resultContiniueTx = ui.resultContiniueB.Node.GetChild(0).Label!;
    }

    private (UiLabel, UiLabel, UiRect, UiRect) ResultBar(UiNode card, string name, float y, string key, string figure)
    {
        float width = card.Rect.Width;
        var title = Text(card, name + "Tx", 40, y, width / 2, 48, key, 30, align: TextAlign.Left);
        var value = Text(card, name + "Text", width / 2, y, width / 2 - 40, 48, figure, 30, bold: true, align: TextAlign.Right);
        var (track, fill) = Bar(card, name, 40, y + 64, width - 80);
        return (title, value, track, fill);
    }

    /// Shows an address that no program could open, above the screen's foot.
    private void BuildLinkNotice(UiNode hud)
    {
        ui.linkNotice = Box(hud, "linkNotice", Margin, Scene.Height - 200, Scene.Width - 2 * Margin, 96, UiTheme.Text, CardRadius);
        ui.linkNoticeText = Text(ui.linkNotice, "linkNoticeText", 24, 0, Scene.Width - 2 * Margin - 48, 96, "", 24);
        ui.linkNoticeText.Color = UiColor.White;
        ui.linkNotice.Active = false;
    }

    // ---- Loader and confirmation bubble ----

    private void BuildLoader(UiNode layer)
    {
        ui.loader = layer.Layer!;
        layer.AddImage(UiTheme.Dim);
        ui.loaderBtn = layer.AddButton();
        ui.loaderBtn.Bind(ui.HideLoaderPrompt);
        var spinner = Box(layer, "loadingImage", (Scene.Width - 96) / 2, 540, 96, 96, UiColor.White);
        pictures.Add(("ui/icons/spinner.png", t =>
        {
            spinner.Image!.Sprite = t;
            ui.loadingImage = t;
        }));
        ui.loading = Text(layer, "loading", Margin, 650, Scene.Width - 2 * Margin, 60, "Loading", 30, bold: true);
        ui.loading.Color = UiColor.White;

        var bubble = ui.promtBubble = Card(layer, "promtBubble", 80, 470, Scene.Width - 160, 340);
        ui.promtQuestion = Text(bubble, "promtQuestion", 24, 32, bubble.Rect.Width - 48, 120, "Are you sure?", 34, bold: true);
        float half = (bubble.Rect.Width - 72) / 2;
        ui.promptYes = WideButton(bubble, "promptYes", 24, 200, half, 104, UiTheme.Danger, "Yes", 32);
        ui.promtYes = ui.promptYes.Node.GetChild(0).Label!;
        ui.promptNo = WideButton(bubble, "promptNo", 48 + half, 200, half, 104, UISettings.TextButton, "No", 32);
        ui.promtNo = ui.promptNo.Node.GetChild(0).Label!;
        ui.promptNo.Bind(ui.HideLoaderPrompt);
        bubble.Active = false;
    }

    // ---- Element helpers ----

    private UiNode Layer(string name, int order, bool enabled)
    {
        var node = new UiNode(name, 0, 0, Scene.Width, Scene.Height);
        var layer = node.AddLayer(order);
        layer.Enabled = enabled;
        layers.Add(layer);
        return node;
    }

    private static UiNode Node(UiNode parent, string name, float x, float y, float width, float height) =>
        parent.Add(new UiNode(name, x, y, width, height));

    private static UiNode Box(UiNode parent, string name, float x, float y, float width, float height, UiColor color, float radius = 0)
    {
        var node = Node(parent, name, x, y, width, height);
        node.AddImage(color).CornerRadius = radius;
        return node;
    }

    private static UiNode Card(UiNode parent, string name, float x, float y, float width, float height, float radius = CardRadius) =>
        Box(parent, name, x, y, width, height, UiTheme.Card, radius);

    private static UiLabel Text(UiNode parent, string name, float x, float y, float width, float height, string text, float size,
        bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = Node(parent, name, x, y, width, height).AddLabel(text, size);
        label.Bold = bold;
        label.Align = align;
        return label;
    }

    /// A picture box centred on a point, so that a fitted picture stays centred.
    private static void Picture(UiNode parent, string name, float centerX, float centerY, float width, float height)
    {
        var node = Node(parent, name, centerX, centerY, width, height);
        node.Rect.PivotX = node.Rect.PivotY = 0.5f;
        node.AddTextureImage();
    }

    private UiNode Icon(UiNode parent, string name, float x, float y, float width, float height, string address)
    {
        var node = Box(parent, name, x, y, width, height, UiColor.White);
        pictures.Add((address, t => node.Image!.Sprite = t));
        return node;
    }

    private UiNode IconButton(UiNode parent, string name, float x, float y, string address)
    {
        var node = Box(parent, name, x, y, 80, 80, UiTheme.Background, 40);
        node.AddButton();
        Icon(node, "icon", 16, 16, 48, 48, address);
        return node;
    }

    private static UiButton WideButton(UiNode parent, string name, float x, float y, float width, float height, UiColor color, string key, float size)
    {
        var node = Box(parent, name, x, y, width, height, color, ButtonRadius);
        var label = Text(node, "label", 16, 0, width - 32, height, key, size, bold: true);
        label.Color = color == UiColor.White || color == UiColor.Clear ? UiTheme.Text : UiColor.White;
        return node.AddButton();
    }

    /// A bar: a track and, beside it in the same parent, its fill of the empty width 16.
    private static (UiRect Track, UiRect Fill) Bar(UiNode parent, string name, float x, float y, float width)
    {
        var track = Box(parent, name + "Bg", x, y, width, 16, UiTheme.BarTrack, 8);
        var fill = Box(parent, name + "Pr", x, y, 16, 16, UISettings.RightAnswer, 8);
        return (track.Rect, fill.Rect);
    }
}

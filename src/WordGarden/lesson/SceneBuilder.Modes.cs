using WordGarden.Platform;

namespace WordGarden.App;

// The layers of the exercise modes, in the order of the mode table, and the answer tiles they are made of.
// Rows of an answer array run upward: the element with the highest index is the top row.
public sealed partial class SceneBuilder
{
    public const int AnswerRows = 6;
    public const int QuestionAnswers = 4;

    /// The label of a word tile.
    public const int WordTileLabel = 0;

    /// The picture of a picture tile (over its frame, child 0).
    public const int PictureTilePicture = 1;

    /// The text and the picture of the question card.
    public const int QuestionText = 0, QuestionPicture = 1;

    // The boxes the answer pictures are fitted into.
    public const int ReadingPictureWidth = 158, ReadingPictureHeight = 125;
    public const int ListeningPictureWidth = 200, ListeningPictureHeight = 157;
    public const int QuestionPictureWidth = 256, QuestionPictureHeight = 201;

    private const float ModesTop = 216;
    private const float ModeLeftWidth = 330;
    private const float ModeRightX = Margin + ModeLeftWidth + Margin;
    private const float ModeRightWidth = Scene.Width - ModeRightX - Margin;
    private const int FirstModeLayerOrder = 30;
    private const float ListeningWordHeight = 120;

    private int modeLayers;

    private void BuildModes()
    {
        var built = ExerciseModes.All.Select(mode => mode.BuildLayers(this)).ToArray();
        ui.ModesListening = built.Select(l => l.Listening).ToArray();
        ui.ModesReading = built.Select(l => l.Reading).ToArray();
        foreach (var answers in ExerciseModes.All.SelectMany(mode => new[] { mode.Answers(ui, UIManager.Listening), mode.Answers(ui, UIManager.Reading) }).Distinct())
            DigitMarks(answers);
    }

    /// The digit that picks each answer row, in a corner of the row, shown once the keyboard has been used.
    private void DigitMarks(UiNode[] answers)
    {
        var fromTop = UIManager.RowsFromTop(answers);
        for (int row = 0; row < fromTop.Length; row++)
        {
            var tile = fromTop[row];
            bool picture = tile.ChildCount > PictureTilePicture;
            var mark = Text(tile, "digit", 10, 4, 30, 30, (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24,
                bold: true, align: TextAlign.Left);
            mark.Paint = picture ? ColorRole.MutedText : ColorRole.OnFill;
            mark.Node.Active = false;
            ui.digitMarks.Add(mark.Node);
        }
    }

    /// The next exercise layer, drawn over the ones built before it.
    private UiNode ModeLayer(string name) => Layer(name, FirstModeLayerOrder + modeLayers++, enabled: false);

    internal TrackLayers BuildPictureChoice()
    {
        var listening = ModeLayer("ModesListening0");
        var reading = ModeLayer("ModesReading0");
        ui.Mode1ReadingWords = Rows(i => WordTile(reading, "readingWord" + i, Margin, RowTop(i, 160, 12), ModeLeftWidth, 160));
        ui.Mode1ReadingImages = Rows(i => PictureTile(reading, "readingPicture" + i, ModeRightX, RowTop(i, 160, 12), ModeRightWidth, 160,
            ReadingPictureWidth, ReadingPictureHeight));

        ui.Mode1ListeningImages = Rows(i => PictureTile(listening, "listeningPicture" + i, Margin, RowTop(i, 168, 8), 300, 168,
            ListeningPictureWidth, ListeningPictureHeight));
        // Each translation sits on the line of a picture row and keeps that place for the whole portion, so a row
        // that is answered leaves its slot and nothing moves under the pointer.
        ui.Mode1ListeningWords = Rows(i => WordTile(listening, "listeningWord" + i, 348, RowTop(i, 168, 8) + (168 - ListeningWordHeight) / 2,
            Scene.Width - 348 - Margin, ListeningWordHeight));
        return new(listening.Layer!, reading.Layer!);
    }

    /// Pair matching uses the same elements in both tracks, so both tracks share its layer.
    internal TrackLayers BuildPairMatching()
    {
        var pairs = ModeLayer("Modes1");
        ui.Mode2WordsLeft = Rows(i => WordTile(pairs, "pairLeft" + i, Margin, RowTop(i, 140, 30), ModeLeftWidth, 140));
        ui.Mode2WordsRight = Rows(i => WordTile(pairs, "pairRight" + i, ModeRightX, RowTop(i, 140, 30), ModeRightWidth, 140));
        return new(pairs.Layer!, pairs.Layer!);
    }

    /// The question card with four wide answers below it; one layer for both tracks.
    internal TrackLayers BuildQuestion()
    {
        var question = ModeLayer("Modes2");
        var card = ui.Mode3Question = Card(question, "Mode3Question", 110, ModesTop, 500, 420);
        card.AddButton();
        Text(card, "text", 16, 320, 468, 80, "", 36, bold: true);
        Picture(card, "picture", 250, 160, QuestionPictureWidth, QuestionPictureHeight);
        ui.Mode3QuestionBorder = card.AddOutline(ColorRole.RightAnswer, 6);
        ui.Mode3Answers = new UiNode[QuestionAnswers];
        for (int i = 0; i < QuestionAnswers; i++)
            ui.Mode3Answers[i] = WordTile(question, "Mode3Answer" + i, 60, ModesTop + 460 + i * 136, Scene.Width - 120, 112);
        return new(question.Layer!, question.Layer!);
    }

    private static float RowTop(int index, float height, float spacing) =>
        ModesTop + (AnswerRows - 1 - index) * (height + spacing);

    /// Makes the rows from the top one down, so the top row is also the first child of its parent.
    private static UiNode[] Rows(Func<int, UiNode> make)
    {
        var rows = new UiNode[AnswerRows];
        for (int i = AnswerRows - 1; i >= 0; i--) rows[i] = make(i);
        return rows;
    }

    private static UiNode WordTile(UiNode parent, string name, float x, float y, float width, float height)
    {
        var tile = Box(parent, name, x, y, width, height, ColorRole.TextButton, ButtonRadius);
        tile.AddButton();
        var label = Text(tile, "label", 12, 0, width - 24, height, "", 32, bold: true);
        label.Paint = ColorRole.OnFill;
        return tile;
    }

    private static UiNode PictureTile(UiNode parent, string name, float x, float y, float width, float height, float boxWidth, float boxHeight)
    {
        var tile = Box(parent, name, x, y, width, height, ColorRole.PictureCard, ButtonRadius);
        tile.AddButton();
        // The card hardly differs from the background: the edge shows where the tile is.
        tile.AddOutline(ColorRole.Edge, 2).Enabled = true;
        Node(tile, "frame", 0, 0, width, height);
        Picture(tile, "picture", width / 2, height / 2, boxWidth, boxHeight);
        return tile;
    }
}

/*
 * Plays single portions in the three modes, picture choice, pair matching and questions, and
 * checks tile placement, highlighting, sounds, recorded answers and the move to the next word.
 * Start prepares the preferences and the random draw so that the wanted mode, track and position
 * open; tests then answer through the app helpers and wait by frames, seconds or RunUntil. Time
 * matters throughout, because the next word comes after flashes and sounds have run.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Lesson;

public sealed class ModeTests : SceneTest
{
    private UIManager UI => app.UI;

    /// Opens lesson 1 and starts its portion in the given mode (0, 1 or 2).
    private void Start(int mode, string type = "L", int position = 0, int portion = 4)
    {
        // Written before InitLesson, which picks track, position and portion size from these
        // preferences. Start("R", position 4) stores 8 for listening and 4 for reading, so reading
        // plays from 4.
        app.Prefs.SetInt("portion", portion);
        // Listening plays when both tracks stand at the same place; reading when it is behind.
        app.Prefs.SetInt("LLesson1", type == "L" ? position : position + portion);
        app.Prefs.SetInt("RLesson1", position);
        // Modes 0 and 1 need the flag off, because a fresh run would otherwise open the question
        // mode whatever the draw gives.
        UI.forceQuestionMode = mode == 2;
        app.Random.Next.Enqueue(mode);
        UI.InitLesson("1", 1);
        // The extra frames let the pictures and sounds load before a test looks at them.
        app.Tap(UI.lessonStartB).Frames(4);
    }

    /// <summary>
    /// Turns a position in lesson 1 into a word id; the lesson before it takes ids 0 to 7.
    /// </summary>
    private static string Word(int position) => (8 + position).ToString();

    [Fact]
    public void Reading_picture_choice_places_the_portion_from_the_top_row_down_and_shuffles_the_pictures()
    {
        Start(0, "R", position: 4);
        var words = UI.Mode1ReadingWords;
        // A portion of 4 leaves the first two of the six tiles unused. Tiles fill from the end:
        // position 4 sits at index 5 and position 7 at index 2.
        Assert.False(words[0].Active || words[1].Active || UI.Mode1ReadingImages[0].Active || UI.Mode1ReadingImages[1].Active);
        Assert.Equal([Word(7), Word(6), Word(5), Word(4)], words[2..].Select(w => w.Name));
        Assert.Equal("palabra " + Word(4), words[5].GetChild(SceneBuilder.WordTileLabel).Label!.Text);
        Assert.Equal(Word(4), app.CurAns());
        Assert.Equal(UISettings.RightAnswer, words[5].Image!.Paint.Color());
        // Waiting words are dimmed to a tenth of the alpha, while the current one has the
        // right-answer colour.
        Assert.Equal(UISettings.TextButton with { A = 0.1f }, words[4].Image!.Paint.Color());
        var pictures = UI.Mode1ReadingImages[2..].Select(i => i.GetChild(SceneBuilder.PictureTilePicture).TextureImage!.Texture!.Address).Order();
        // Both sides are sorted, so the pictures must be the portion's own while their shuffled
        // order is left open.
        Assert.Equal(words[2..].Select(w => UIManager.PictureAddress(w.Name)).Order(), pictures);
        Assert.DoesNotContain(app.Sound.Played, p => p.Address.Contains("/audio/")); // heard only when tapped
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void Listening_picture_choice_keeps_each_answer_on_the_line_of_its_picture_row_for_the_whole_portion(int portion)
    {
        Start(0, "L", portion: portion);
        // The vertical centre on the canvas, which can be compared between tiles of different
        // heights.
        static float Middle(UiNode n) => n.Rect.CanvasTopLeft.Top + n.Rect.Height / 2;
        var answers = UI.Mode1ListeningWords;
        Assert.Equal(UI.Mode1ListeningImages.Select(Middle), answers.Select(Middle));
        Assert.Equal(portion == 4, !answers[1].Active);
        Assert.Equal(UIManager.SoundAddress(Word(0)), app.Sound.Played.Last().Address); // heard at once
        var pictures = UI.Mode1ListeningImages.Where(i => i.Active).Select(i => i.GetChild(SceneBuilder.PictureTilePicture).TextureImage!.Paint.Color().A);
        // Exactly one picture has full alpha, the one being asked; the others wait at 0.3.
        Assert.Equal([1f], pictures.Where(a => a == 1f));
        Assert.Equal(portion - 1, pictures.Count(a => a == 0.3f));

        var before = answers.Select(a => a.Rect.CanvasTopLeft).ToArray();
        app.AnswerRight().Seconds(1.5f);
        Assert.Equal(portion - 1, answers.Count(a => a.Active));
        // The answered tile disappears after its flash, and the rest must not move up to fill the
        // gap.
        Assert.Equal(before, answers.Select(a => a.Rect.CanvasTopLeft));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_mode_shows_its_hint_in_its_first_portions_in_English_until_the_pack_has_it(int shownBefore, bool shows)
    {
        // Mode index 1 counts its hints under "hint_mode2". A count of 2 still shows the hint, 3
        // does not, and the count stops at HintPortions.
        app.Prefs.SetInt("hint_mode2", shownBefore);
        Start(1, "R");
        Assert.Equal(shows, UI.lessonHint.Node.IsShown);
        Assert.Equal(Math.Min(shownBefore + 1, UIManager.HintPortions), app.Prefs.GetInt("hint_mode2"));
        if (shows) Assert.Equal("Tap the translation of the highlighted word", UI.lessonHint.Text);
        app.Tap(UI.headerBackB).Frames(2);
        Assert.False(UI.lessonHint.Node.IsShown);
    }

    [Fact]
    public void Pair_matching_puts_words_left_and_their_shuffled_translations_right()
    {
        Start(1, "R");
        Assert.False(UI.Mode2WordsRight[0].Active || UI.Mode2WordsRight[1].Active);
        // The left column is filled from its last tile, so the portion reads backwards by index
        // and the current word is at index 5.
        Assert.Equal([Word(3), Word(2), Word(1), Word(0)], UI.Mode2WordsLeft[2..].Select(w => w.Name));
        Assert.Equal(Word(0), app.CurAns());
        var translations = UI.Mode2WordsRight[2..].Select(b => b.GetChild(SceneBuilder.WordTileLabel).Label!.Text).Order();
        Assert.Equal(Enumerable.Range(0, 4).Select(p => "word " + Word(p)).Order(), translations);
        Assert.DoesNotContain(app.Sound.Played, p => p.Address.Contains("/audio/")); // reading: silent until tapped
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_wrong_answer_flashes_records_and_keeps_the_current_word(int mode)
    {
        Start(mode, "L");
        string asked = app.CurAns();
        string wrong = app.AnswerWrong();
        app.Frames(2);
        Assert.Equal("ui/sounds/wrong.ogg", app.Sound.Played.Last().Address);
        // The flash is already fading, so alpha is set to 1 on both sides and the colour alone is
        // compared.
        Assert.Equal(UISettings.WrongAnswer with { A = 1f }, app.Answers().First(a => a.WordId == wrong).Element.Image!.Paint.Color() with { A = 1f });
        // Long enough for the four steps of the wrong flash to end and the button to accept clicks
        // again.
        app.Seconds(0.25f);
        var element = app.Answers().First(a => a.WordId == wrong).Element;
        Assert.True(element.Button!.CanClick);
        Assert.Equal(UISettings.TextButton, element.Image!.Paint.Color());
        Assert.Equal(asked, app.CurAns());
        Assert.Equal(1, app.Prefs.GetInt("SWrong"));
        // The mistakes list gets the word that was tapped, not the one that was asked.
        Assert.Equal([wrong], app.Controller._l_errors.Keys);
    }

    [Fact]
    public void Right_answers_move_the_level_fill_and_the_last_one_finishes_the_portion_once()
    {
        Start(0, "L", portion: 5);
        app.AnswerRight();
        app.Seconds(0.2f);
        Assert.Equal("ui/sounds/right.ogg", app.Sound.Played.Last().Address);
        app.Seconds(1f);
        // One right answer out of five moves the fill by 1 / 5.
        Assert.Equal(0.2f, UI.lvlPrFill.FillAmount);
        for (int k = 1; k < 5; k++)
        {
            // Waits for the next word and for a clickable answer; tapping during the flash or
            // before the word changes would not answer word k.
            app.RunUntil(() => app.Answers().Any(a => a.WordId == app.CurAns() && a.Element.Button!.CanClick) && app.CurAns() == Word(k));
            app.AnswerRight();
        }
        app.RunUntil(() => UI.lessonStatsPanel.Enabled);
        Assert.False(UI.ModesListening[0].Enabled);
        // Gives a second finish time to happen, which would store another position or send another
        // results event.
        app.Seconds(3);
        Assert.Equal(1f, UI.lvlPrFill.FillAmount);
        Assert.Equal(5, app.Prefs.GetInt("LLesson1"));
        Assert.Equal(1, app.Events.Count(e => e == "View_Results source lesson"));
    }

    [Fact]
    public void Questions_ask_the_portion_in_order_with_four_different_answers_from_the_whole_lesson()
    {
        Start(2, "L", position: 8);
        var asked = new List<string>();
        var offered = new HashSet<string>();
        while (!UI.lessonStatsPanel.Enabled)
        {
            // The current word must also be new, since the answers may be ready before the
            // question has changed. The panel ends the wait after the last word.
            app.RunUntil(() => UI.lessonStatsPanel.Enabled || (UI.Mode3Answers.All(a => a.Button!.Interactable) && !asked.Contains(app.CurAns())));
            if (UI.lessonStatsPanel.Enabled) break;
            app.Frames(1);
            var answers = app.Answers().Select(a => a.WordId).ToList();
            Assert.Equal(4, answers.Distinct().Count());
            Assert.Contains(app.CurAns(), answers);
            offered.UnionWith(answers);
            asked.Add(app.CurAns());
            app.AnswerRight();
            app.Frames(2);
            Assert.True(UI.Mode3QuestionBorder.Enabled);
        }
        Assert.Equal([Word(8), Word(9), Word(10), Word(11)], asked);
        // Turns ids back into positions: the portion covers 8 to 11, so one outside that range
        // shows that wrong answers are drawn from the whole lesson.
        Assert.Contains(offered, w => int.Parse(w) - 8 is < 8 or > 11); // others come from outside the portion
        Assert.Equal(12, app.Prefs.GetInt("LLesson1"));
    }

    [Fact]
    public void A_reading_question_plays_the_word_with_the_right_sound_and_moves_on_when_it_ends()
    {
        Start(2, "R");
        app.AnswerRight().Frames(1);
        var played = app.Sound.Played.TakeLast(2).ToArray();
        Assert.Equal(["ui/sounds/right.ogg", UIManager.SoundAddress(Word(0))], played.Select(p => p.Address));
        Assert.Equal(played[0].At, played[1].At);
        app.Seconds(0.4f);
        // After 0.4 s the 0.5 s clip still holds the question; 0.2 s later it has ended and the
        // next word is up.
        Assert.Equal(Word(0), app.CurAns()); // the word's sound (0.5 s) is still playing
        app.Seconds(0.2f);
        Assert.Equal(Word(1), app.CurAns());
    }

    [Fact]
    public void Back_during_the_pause_after_a_right_answer_ends_the_question_chain()
    {
        Start(2, "L");
        app.AnswerRight().Frames(2);
        app.Tap(UI.headerBackB);
        // Longer than the pause, so a chain that was still running would have moved to the next
        // word or opened the results.
        app.Seconds(3);
        Assert.Equal(Word(0), app.CurAns());
        Assert.False(UI.ModesListening[2].Enabled);
        Assert.False(UI.lessonStatsPanel.Enabled);
        Assert.Equal(0, app.Prefs.GetInt("LLesson1"));
    }

    [Fact]
    public void A_word_list_with_too_few_different_words_still_asks_its_questions()
    {
        // Leaves two different words in the lesson, so a question can offer two answers and not
        // four; a search for four would find no end. The next word asked is "9" again.
        Array.Fill(app.Controller.lesObj.les[1].words, "9");
        app.Controller.lesObj.les[1].words[3] = "10";
        Start(2, "L");
        Assert.Equal(2, app.Answers().Count());
        app.AnswerRight();
        app.Seconds(2);
        Assert.Equal("9", app.CurAns());
    }

    [Theory]
    [InlineData(0, "L")]
    [InlineData(1, "L")]
    [InlineData(1, "R")]
    public void A_dimmed_word_of_the_next_portion_says_nothing_rather_than_the_current_word(int mode, string type)
    {
        Start(mode, type);
        while (!UI.lessonStatsPanel.Enabled)
        {
            string asked = app.CurAns();
            app.AnswerRight();
            // Waits for the word to change or the results to open, because the loop must not
            // answer the same word twice.
            app.RunUntil(() => app.CurAns() != asked || UI.lessonStatsPanel.Enabled);
        }
        app.Tap(UI.resultContiniueB).Frames(1);
        // Start also sets the portion size back to 4, which a finished reading portion has raised
        // to 5, so the words land on the same tiles as before.
        Start(mode, type, position: 4);
        app.Seconds(1);
        var questions = mode == 0 ? UI.Mode1ListeningImages : UI.Mode2WordsLeft;
        // The third word of the portion was current in the first portion on the same tile.
        var dimmed = questions.Single(q => q.IsShown && q.Name == Word(6));
        int played = app.Sound.Played.Count;
        app.Tap(dimmed).Frames(2);
        // Passes when nothing was played; a sound that was played must belong to the tapped word
        // and not to the current one.
        Assert.All(app.Sound.Played.Skip(played), p => Assert.Equal(UIManager.SoundAddress(Word(6)), p.Address));
        Assert.Equal(Word(4), app.CurAns());
    }

    [Fact]
    public void Shuffling_one_id_leaves_it()
    {
        // A single id has one order, so the shuffle has to return and leave it in place.
        int[] one = [42];
        UIManager.ShuffleIds(one);
        Assert.Equal([42], one);
    }
}

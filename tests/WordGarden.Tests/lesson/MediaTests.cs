/*
 * Checks how pictures and sounds are loaded and bound, and how the flashes and progress bars move
 * over time. Effects are lazy sequences of waits that UI.StartTask runs while the test advances
 * frames; Trace records the values they show on the way, so a test can check the steps as well as
 * the end. The odd files added to the pack make loads fail on purpose, and such a load must leave
 * a defined picture or the earlier binding behind.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Lesson;

public sealed class MediaTests() : SceneTest(new TestPack([6, 6, 6, 6, 6, 6], AddOddFiles))
{
    /// <summary>
    /// Adds a picture taller than its box, a picture of zero bytes and a sound that has the Ogg
    /// marker but no audio after it.
    /// </summary>
    private static void AddOddFiles(string folder)
    {
        File.WriteAllBytes(Path.Combine(folder, "tall.png"), TestPack.Png(400, 800));
        File.WriteAllBytes(Path.Combine(folder, "empty.png"), []);
        File.WriteAllBytes(Path.Combine(folder, "broken.ogg"), "OggS but nothing more"u8.ToArray());
    }

    private UIManager UI => app.UI;

    /// Runs a task to its end and returns every distinct value it showed, in order.
    private List<T> Trace<T>(IEnumerable<Wait> body, Func<T> read)
    {
        // The first entry is the value before the task starts, which is why the tests below skip
        // it or count one less.
        var values = new List<T> { read() };
        var task = UI.StartTask(body);
        for (int frame = 0; !task.IsDone; frame++)
        {
            Assert.True(frame < 2000, "the effect never ended");
            // Reads before advancing, so a change made as the task starts is caught too. Only
            // neighbouring repeats are dropped, so a value that comes back later is listed again.
            if (!EqualityComparer<T>.Default.Equals(values[^1], read())) values.Add(read());
            app.Frames(1);
        }
        // The loop ends as soon as the task is done, before reading that frame's value, so the
        // final state is picked up here.
        if (!EqualityComparer<T>.Default.Equals(values[^1], read())) values.Add(read());
        return values;
    }

    /// <summary>
    /// The smaller of the two ratios sets the scale, capped at 1. For 400 x 800 in 158 x 125 that
    /// is 125 / 800, giving 62.5 x 125, which comes out as 62 x 125; 100 x 50 already fits and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(400, 800, 158, 125, 62, 125)]
    [InlineData(100, 50, 158, 125, 100, 50)]
    [InlineData(316, 100, 158, 125, 158, 50)]
    [InlineData(100, 250, 158, 125, 50, 125)]
    [InlineData(256, 256, 256, 201, 201, 201)]
    public void A_picture_is_fitted_into_its_box_keeping_its_aspect_and_never_enlarged(int tw, int th, int w, int h, int width, int height) =>
        Assert.Equal((width, height), UIManager.FitPicture(tw, th, w, h));

    [Fact]
    public void A_loaded_picture_gets_its_fitted_size_and_alpha_and_a_failed_load_shows_the_missing_picture_sign()
    {
        var picture = UI.Mode3Question.GetChild(SceneBuilder.QuestionPicture).TextureImage!;
        // LoadPicture takes the height before the width: 125 high and 158 wide gives 62 x 125,
        // whereas the other order would give 79 x 158.
        UI.StartTask(UI.LoadPicture(picture, 125, 158, 0.3f, app.App.Platform.Assets.LoadTexture("tall.png")));
        app.Frames(2);
        Assert.Equal("tall.png", picture.Texture!.Address);
        Assert.Equal(new UiSize(62, 125), picture.Node.Rect.Size);
        Assert.Equal(0.3f, picture.Paint.Alpha);

        picture.Paint = new Paint(ColorRole.WrongAnswer, 0.5f);
        UI.StartTask(UI.LoadPicture(picture, 125, 158, 1f, app.App.Platform.Assets.LoadTexture("tall.png")));
        app.Frames(2);
        Assert.Equal(new Paint(ColorRole.WrongAnswer, 0.5f), picture.Paint); // alpha 1 leaves the colour alone

        // Three ways to fail: bytes that are no picture, a file that does not exist and an address
        // leading out of the pack folder.
        foreach (string bad in new[] { "empty.png", "missing.png", "../outside.png" })
        {
            // Puts the loading picture back, so the sign left by the previous round cannot satisfy
            // the check.
            picture.Texture = UI.loadingImage;
            UI.StartTask(UI.LoadPicture(picture, 125, 158, 1f, app.App.Platform.Assets.LoadTexture(bad)));
            app.Frames(2);
            // This is the app's own icon, not the zero-byte "empty.png" in the pack.
            Assert.Equal("ui/icons/empty.png", picture.Texture!.Address);
        }
    }

    [Fact]
    public void A_failed_sound_keeps_the_old_binding_and_every_bound_button_plays_the_latest_clip()
    {
        var first = UI.Mode2WordsLeft[5];
        var second = UI.Mode2WordsLeft[4];
        var assets = app.App.Platform.Assets;
        UI.StartTask(UI.LoadSound(first, false, assets.LoadAudio(UIManager.SoundAddress("1"))));
        UI.StartTask(UI.LoadSound(second, false, assets.LoadAudio(UIManager.SoundAddress("2"))));
        app.Frames(2);
        Assert.Empty(app.Sound.Played);
        // The buttons have to be on screen before they can be tapped, so their mode is switched
        // on.
        UI.ModesReading[1].Enabled = true;
        app.Tap(first);
        // The first button was bound to clip 1 but plays clip 2: buttons bound through LoadSound
        // share the clip loaded last.
        Assert.Equal(UIManager.SoundAddress("2"), app.Sound.Played[^1].Address);

        // Disabled beforehand to show that a failed load does not enable the button.
        second.Button!.Interactable = false;
        UI.StartTask(UI.LoadSound(second, true, assets.LoadAudio("broken.ogg")));
        UI.StartTask(UI.BindWordSound(UI.startWords[0], assets.LoadAudio("broken.ogg")));
        app.Frames(2);
        Assert.False(second.Button.Interactable);
        // The earlier listener survives the failed load and no second one is added; the start tile
        // below had none and gets none.
        Assert.Equal(1, second.Button.ListenerCount);
        Assert.Equal(0, UI.startWords[0].Button!.ListenerCount);
        Assert.Single(app.Sound.Played);
    }

    [Fact]
    public void A_word_sound_bound_to_a_start_tile_plays_its_own_clip_only_when_tapped()
    {
        var tile = UI.startWords[2];
        UI.StartTask(UI.BindWordSound(tile, app.App.Platform.Assets.LoadAudio(UIManager.SoundAddress("4"))));
        app.Frames(2);
        Assert.Empty(app.Sound.Played);
        UI.lessonStartPanel.Enabled = true;
        app.Tap(tile);
        // Unlike the buttons bound through LoadSound, a start tile keeps a clip of its own.
        Assert.Equal(UIManager.SoundAddress("4"), app.Sound.Played.Single().Address);
        Assert.True(tile.Audio!.IsPlaying);
        app.Seconds(0.6f);
        Assert.False(tile.Audio.IsPlaying);
    }

    [Fact]
    public void The_right_flash_fades_in_20_steps_and_hides_the_element_and_the_wrong_flash_takes_four()
    {
        var element = UI.Mode3Answers[0];
        var colours = Trace(UI.FlashRight(element), () => element.Image!.Paint.Color());
        Assert.Equal(UISettings.RightAnswer, colours[1]);
        // The first entry is the colour before the flash, so 20 changes remain, the last of them
        // almost transparent.
        Assert.Equal(20, colours.Count - 1);
        Assert.InRange(colours[^1].A, 0f, 0.05f);
        Assert.False(element.Active);

        var other = UI.Mode3Answers[1];
        // Disabled first, so that the check at the end proves the flash itself enables the button
        // again.
        other.Button!.Interactable = false;
        var wrong = Trace(UI.FlashWrong(other, ColorRole.TextButton), () => other.Image!.Paint.Color());
        // Leaves out the colour before the flash and the restored one after it. Between them the
        // alpha falls by 0.15 a step; rounding removes single-precision noise.
        Assert.Equal([1f, 0.85f, 0.7f, 0.55f], wrong.Skip(1).SkipLast(1).Select(c => MathF.Round(c.A, 4)));
        Assert.All(wrong.Skip(1).SkipLast(1), c => Assert.Equal(UISettings.WrongAnswer with { A = c.A }, c));
        Assert.Equal(UISettings.TextButton, other.Image!.Paint.Color());
        Assert.True(other.Button.Interactable);
    }

    [Fact]
    public void The_bars_animate_from_empty_to_their_exact_end()
    {
        // Emptied so that "0 %" counts as a change and shows up as the second entry.
        UI.resultListeningText.Text = "";
        var percent = Trace(UI.AnimatePercentBar(UI.resultListenBg, UI.resultListenPr, UI.resultListeningText, 0.25f), () => UI.resultListeningText.Text);
        Assert.Equal("0 %", percent[1]);
        // The empty text plus 25 labels. From 0 to 25 there are 26 whole percents, so one of them
        // is skipped on the way to the exact end.
        Assert.Equal(26, percent.Count);
        Assert.Equal("25 %", percent[^1]);
        Assert.Equal(0.25f * UI.resultListenBg.Width, UI.resultListenPr.Width);

        UI.resultReadPr.Width = 16;
        var zero = Trace(UI.AnimatePercentBar(UI.resultReadBg, UI.resultReadPr, UI.resultReadingText, 0f), () => UI.resultReadingText.Text);
        Assert.Equal("0 %", zero[^1]);
        Assert.Equal(0, UI.resultReadPr.Width); // an empty end is width 0, not the minimum 16

        var counts = Trace(UI.AnimateCountBar(UI.resultWordsBg, UI.resultWordsPr, UI.resultWordsText, 5, 20), () => UI.resultWordsText.Text);
        Assert.Equal(["1 / 20", "2 / 20", "3 / 20", "4 / 20", "5 / 20"], counts.Skip(1));
        // Runs again on a bar already at its end, where one step too many would show "6 / 20".
        var again = Trace(UI.AnimateCountBar(UI.resultWordsBg, UI.resultWordsPr, UI.resultWordsText, 5, 20), () => UI.resultWordsText.Text);
        Assert.DoesNotContain("6 / 20", again);
        Assert.Equal("5 / 20", again[^1]);
    }

    /// <summary>
    /// The fill grows by 0.01 while it stays within the value: 1.5 stops at a full 1, and 0.125
    /// stops at 0.12 after twelve steps.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, "100 %")]
    [InlineData(1f, 1f, "100 %")]
    [InlineData(0.125f, 0.12f, "11 %")] // 0.01 added twelve times in single precision is just below 0.12
    public void The_total_fill_rises_by_steps_and_stops_within_a_step_of_its_value(float value, float last, string text)
    {
        var fills = Trace(UI.AnimateFillPercent(UI.resultTotalImage, UI.resultTotalText, value), () => UI.resultTotalImage.FillAmount);
        Assert.Equal(last, fills[^1], 0.0001f);
        Assert.Equal(text, UI.resultTotalText.Text);
    }

    [Fact]
    public void The_level_fill_rises_to_its_value_and_drops_at_once()
    {
        var fills = Trace(UI.AnimateLevelFill(0.2f), () => UI.lvlPrFill.FillAmount);
        Assert.Equal(0.2f, fills[^1]);
        Assert.True(fills.Count > 15);
        // Two entries, the old fill and the new one: a lower value is set at once, without steps
        // between.
        Assert.Equal(2, Trace(UI.AnimateLevelFill(0.1f), () => UI.lvlPrFill.FillAmount).Count);
    }

    /// <summary>
    /// A step takes three frames, so three neighbouring start frames cover each place within a step
    /// where the second fill can begin.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_level_fill_started_while_one_runs_takes_over_and_the_bar_keeps_its_step(int secondAt)
    {
        var changes = new List<(int Frame, float Fill)> { (0, UI.lvlPrFill.FillAmount) };
        var first = UI.StartTask(UI.AnimateLevelFill(0.2f));
        // Until the second fill starts, this makes the loop condition depend on the first one
        // alone.
        var second = first;
        for (int frame = 1; !(first.IsDone && second.IsDone); frame++)
        {
            Assert.True(frame < 2000, "the fills never ended");
            // The second answer comes while the first fill is under way, on a frame with a step of it or between two.
            if (frame == secondAt) second = UI.StartTask(UI.AnimateLevelFill(0.4f));
            app.Frames(1);
            if (UI.lvlPrFill.FillAmount != changes[^1].Fill) changes.Add((frame, UI.lvlPrFill.FillAmount));
        }
        Assert.Equal(0.4f, changes[^1].Fill);
        // A first fill that kept writing after the takeover would pull the bar back, so the
        // recorded values must strictly rise.
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.True(pair.Second.Fill > pair.First.Fill, $"the bar went back to {pair.Second.Fill}"));
        // After the takeover every step comes within a frame of 0.05 s (three frames) after the one before.
        var afterTakeover = changes.Where(c => c.Frame > secondAt + 5).Select(c => c.Frame).ToList();
        // The last gap is left out, since it ends on the exact final value and not on a regular
        // step.
        Assert.All(afterTakeover.Zip(afterTakeover.Skip(1)).SkipLast(1), pair => Assert.InRange(pair.Second - pair.First, 2, 4));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_sound_device_the_listening_icons_carry_the_no_sound_mark(bool device)
    {
        // The app is started separately here because the sound output is handed over at start.
        using var prefs = PrefsStore.InMemory();
        var content = WordGarden.Content.ContentPack.Load(pack.Folder);
        ISoundOutput sound = device ? new RecordingSound() : new WordGarden.Platform.Headless.SilentSoundOutput();
        var started = HeadlessProgram.Start(prefs, content, sound);
        // The reading icon is the control: it must stay unmarked with and without a device.
        foreach (var icon in new[] { started.UI.lvlPrLeftListening, started.UI.lvlPrRightListening, started.UI.lvlPrLeftReading })
            Assert.Equal(!device && icon != started.UI.lvlPrLeftReading, icon.Children.Any(c => c.Name == "noSound"));
    }
}

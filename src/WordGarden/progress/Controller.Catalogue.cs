using WordGarden.Platform;

namespace WordGarden.App;

// Catalogue tiles: titles, stored topic progress and the reset after clearing all data.
public sealed partial class Controller
{
    public void InitChapterTile(int index)
    {
        var lesson = lesObj.les[index];
        chaptersTitles[index].Text = localizationSystem.GetCategoryAt(lesson.intID);
        chaptersProgressText[index].Text = "0 %";
        if (isFirstLaunch) return;
        float f = Prefs.GetFraction(PrefKeys.Topic(lesson.stringID));
        if (f == 0) return;
        DrawTopicProgress(index, f);
    }

    /// The full width of a catalogue bar, read once from the track of a tile (all tiles share it).
    internal float MeasureLessonBar(int tile)
    {
        if (LessonBarWidth == 0) LessonBarWidth = chapters[tile].GetChild(SceneBuilder.TopicTileTrack).Rect.Width;
        return LessonBarWidth;
    }

    /// Shows a fraction on a tile: the bar fill and the whole percent.
    internal void DrawTopicProgress(int index, float f)
    {
        MeasureLessonBar(index);
        chaptersProgressText[index].Text = UIManager.PercentText(f);
        chaptersProgress[index].Size = UIManager.Instance.GetTexture(Math.Max(SceneBuilder.EmptyBarWidth, f * LessonBarWidth), SceneBuilder.BarThickness);
    }

    public IEnumerable<Wait> RebuldTopics()
    {
        yield return Wait.NextFrame;
        foreach (var tile in chapters)
        {
            tile.GetChild(SceneBuilder.TopicTilePercent).Label!.Text = "0 %";
            // Zero wide, not the empty width: after the data is cleared the bars vanish until progress draws them again.
            tile.GetChild(SceneBuilder.TopicTileFill).Rect.Size = UIManager.Instance.GetTexture(0, SceneBuilder.BarThickness);
        }
    }
}

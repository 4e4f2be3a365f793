using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// Mode 2: the portion's words on the left, their shuffled translations on the right.
public sealed partial class UIManager
{
    public void ShowPairMatching(string lessonId, int start, int portion, string type)
    {
        string[] words = GetWordList(lessonId);
        int last = Math.Min(words.Length - 1, start + portion - 1);
        int n = start;
        var ids = new List<int>();
        for (int j = Mode2WordsLeft.Length - 1; j >= 0; j--)
        {
            var tile = Mode2WordsLeft[j];
            if (n > last)
            {
                tile.Active = false;
                if (j <= 1) Mode2WordsRight[j].Active = false;
                continue;
            }
            string w = words[n];
            // A tile that was current in an earlier portion still plays the current word: it goes quiet until it is current.
            tile.Button!.RemoveAllListeners();
            tile.GetChild(SceneBuilder.WordTileLabel).Label!.Text = localizationSystem.GetWord(w);
            tile.Name = w;
            tile.Active = true;
            Mode2WordsRight[j].Active = true;
            tile.Image!.Paint = ColorRole.TextButton;
            SetImageAlpha(tile.Image, 0.1f);
            ids.Add(int.Parse(w, CultureInfo.InvariantCulture));
            if (j == Mode2WordsLeft.Length - 1) StartTask(MakeCurrentWord(tile, type));
            n++;
        }
        var layer = ModeLayer(ExerciseModes.PairMatching, type);
        StartTask(SetUpAnswerOptions(lessonId, [.. ids], layer, type, Mode2WordsRight, Mode2WordsLeft));
        layer.Enabled = true;
    }
}

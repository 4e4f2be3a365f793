/*
 * Fills the tiles for one portion in either direction: Reading sets words against shuffled
 * pictures, Listening sets pictures against words. Both methods walk the tiles downwards while the
 * word index n rises, hide the tiles left without a word, and hand the first tile to
 * MakeCurrentWord. Reading then shuffles and binds its answers itself, while Listening leaves that
 * to SetUpAnswerOptions. Pictures arrive later through LoadPicture tasks, over a placeholder set
 * at once.
 */
using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// Mode 1: picture and word choice.
// Words are placed from the last element down: the first word of a portion is the top row.
public sealed partial class UIManager
{
    private const ColorRole PictureFrame = ColorRole.PictureCard;

    public void ShowPictureChoiceReading(string lessonId, int start, int portion)
    {
        string[] words = GetWordList(lessonId);
        // The portion is cut at the end of the list: with 10 words, start 8 and portion 4, last is
        // min(9, 11) = 9 and two rows are filled.
        int last = Math.Min(words.Length - 1, start + portion - 1);
        int n = start;
        var ids = new List<int>();
        for (int j = Mode1ReadingWords.Length - 1; j >= 0; j--)
        {
            var tile = Mode1ReadingWords[j];
            if (n > last)
            {
                tile.Active = false;
                Mode1ReadingImages[j].Active = false;
                continue;
            }
            string w = words[n];
            tile.Button!.RemoveAllListeners();
            if (j == Mode1ReadingWords.Length - 1) StartTask(MakeCurrentWord(tile, Reading));
            tile.Name = w;
            tile.Image!.Paint = ColorRole.TextButton;
            // Alpha is part of the paint, so it is set after the role; in the other order the role
            // would overwrite it.
            SetImageAlpha(tile.Image, 0.1f);
            tile.GetChild(SceneBuilder.WordTileLabel).Label!.Text = localizationSystem.GetWord(w);
            tile.Active = true;
            Mode1ReadingImages[j].Active = true;
            // Word ids must be whole numbers, or this throws. They are turned back into text for
            // the answers below, so an id written "07" would return as "7" and no longer match its
            // tile's name.
            ids.Add(int.Parse(w, CultureInfo.InvariantCulture));
            n++;
        }
        var layer = ModeLayer(ExerciseModes.PictureChoice, Reading);
        layer.Enabled = true;
        int[] shuffled = [.. ids];
        ShuffleIds(shuffled);
        for (int i = 0; i < shuffled.Length; i++)
        {
            // Counts from the end as the loop above does, so answers land on the tiles left
            // active: with four tiles and two words, i = 0 and 1 give tiles 3 and 2.
            var answer = Mode1ReadingImages[Mode1ReadingImages.Length - 1 - i];
            string w = shuffled[i].ToString(CultureInfo.InvariantCulture);
            answer.Image!.Paint = PictureFrame;
            StartTask(LoadPicture(ShowPlaceholder(answer.GetChild(SceneBuilder.PictureTilePicture).TextureImage!),
                SceneBuilder.ReadingPictureHeight, SceneBuilder.ReadingPictureWidth, 1f, platform.Assets.LoadTexture(PictureAddress(w))));
            answer.Button!.Interactable = true;
            // Both answer and w are declared inside the loop, so each handler keeps its own pair.
            answer.Button.Bind(() => HandleAnswer(answer, w, lessonId, Reading, layer, Mode1ReadingWords));
        }
    }

    public void ShowPictureChoiceListening(string lessonId, int start, int portion)
    {
        string[] words = GetWordList(lessonId);
        int last = Math.Min(words.Length - 1, start + portion - 1);
        int n = start;
        var ids = new List<int>();
        for (int j = Mode1ListeningImages.Length - 1; j >= 0; j--)
        {
            var tile = Mode1ListeningImages[j];
            if (n > last)
            {
                tile.Active = false;
                if (j <= 1) Mode1ListeningWords[j].Active = false;
                continue;
            }
            string w = words[n];
            bool first = j == Mode1ListeningImages.Length - 1;
            // A tile that was current in an earlier portion still plays the current word: it goes quiet until it is current.
            tile.Button!.RemoveAllListeners();
            tile.Image!.Paint = PictureFrame;
            // Pictures after the first are dimmed to 0.3, but only once loaded, because
            // LoadPicture sets the alpha after its wait.
            StartTask(LoadPicture(ShowPlaceholder(tile.GetChild(SceneBuilder.PictureTilePicture).TextureImage!),
                SceneBuilder.ListeningPictureHeight, SceneBuilder.ListeningPictureWidth, first ? 1f : 0.3f, platform.Assets.LoadTexture(PictureAddress(w))));
            tile.Name = w;
            tile.Active = true;
            Mode1ListeningWords[j].Active = true;
            ids.Add(int.Parse(w, CultureInfo.InvariantCulture));
            if (first) StartTask(MakeCurrentWord(tile, Listening));
            n++;
        }
        var layer = ModeLayer(ExerciseModes.PictureChoice, Listening);
        StartTask(SetUpAnswerOptions(lessonId, [.. ids], layer, Listening, Mode1ListeningWords, Mode1ListeningImages));
        layer.Enabled = true;
    }

    /// Shows the loading picture until a word's own picture arrives, so that a picture of the previous
    /// portion never stands beside the new words.
    private UiTextureImage ShowPlaceholder(UiTextureImage picture)
    {
        // Runs while the arguments of LoadPicture are evaluated, so the old picture is gone before
        // the load is even requested. If the load fails, LoadPicture puts missingPicture here, or
        // leaves this one when that is null.
        picture.Texture = loadingImage;
        return picture;
    }
}

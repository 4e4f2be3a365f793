/*
 * Turns a lesson's index, given as text, into that lesson's word ids.
 */
using System.Globalization;

namespace WordGarden.App;

// The words of a catalogue lesson.
public sealed partial class Controller
{
    public string[] GetLesson(string lessonId)
    {
        // Unparsable text falls to lesson 0; "-1" parses and gives an empty list.
        int k = int.TryParse(lessonId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        return k >= lesObj.les.Length || k < 0 ? [] : lesObj.les[k].words;
    }
}

using System.Security;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// An overview picture of every topic's words, for reviewing the content at a glance: each word's picture is the file
/// the app loads for its id (through the alias table), so that an alias mistake shows; under it one or two lines of text.
/// </summary>
public static class ContactSheet
{
    private const int Columns = 11, Cell = 110, Picture = 64, Header = 40, Line = 16, Width = Columns * Cell + 20;

    public static string Svg(IReadOnlyList<Topic> topics, IReadOnlyList<string> topicNames, IReadOnlyList<Word> words,
        Func<Topic, string> topicPng, Func<Word, string> wordPng, Func<Word, string[]> lines)
    {
        var lineCount = words.Max(w => lines(w).Length);
        var row = Picture + 14 + lineCount * Line;
        var body = new StringBuilder();
        var y = 10;
        foreach (var topic in topics)
        {
            var topicWords = words.Where(w => w.Topic == topic.Index).ToList();
            body.Append($"<image x=\"10\" y=\"{y + 2}\" width=\"34\" height=\"34\" href=\"{DataUri(topicPng(topic))}\"/>");
            body.Append($"<text x=\"52\" y=\"{y + 28}\" font-size=\"22\" font-weight=\"bold\" fill=\"#2C3E50\">{topic.Index} {Escape(topicNames[topic.Index])} ({topicWords.Count})</text>");
            y += Header;
            for (var i = 0; i < topicWords.Count; i++)
            {
                var x = 10 + i % Columns * Cell;
                var top = y + i / Columns * row;
                body.Append($"<image x=\"{x + (Cell - Picture) / 2}\" y=\"{top}\" width=\"{Picture}\" height=\"{Picture}\" href=\"{DataUri(wordPng(topicWords[i]))}\"/>");
                var texts = lines(topicWords[i]);
                for (var k = 0; k < texts.Length; k++)
                {
                    // Long texts are squeezed into their cell so that neighbours never overlap.
                    var fit = texts[k].Length > 15 ? $" textLength=\"{Cell - 8}\" lengthAdjust=\"spacingAndGlyphs\"" : "";
                    body.Append($"<text x=\"{x + Cell / 2}\" y=\"{top + Picture + 16 + k * Line}\" font-size=\"13\" text-anchor=\"middle\" fill=\"#2C3E50\"{fit}>{Escape(texts[k])}</text>");
                }
            }
            y += (topicWords.Count + Columns - 1) / Columns * row + 10;
        }
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{y}\" viewBox=\"0 0 {Width} {y}\" font-family=\"Noto Sans, DejaVu Sans, sans-serif\">"
            + $"<rect width=\"{Width}\" height=\"{y}\" fill=\"#F3F6F8\"/>{body}</svg>";
    }

    private static string DataUri(string pngPath) => "data:image/png;base64," + Convert.ToBase64String(File.ReadAllBytes(pngPath));

    private static string Escape(string text) => SecurityElement.Escape(text);
}

using System.Text.RegularExpressions;

namespace ContentBuilder;

/// <summary>What the voice is given for a Spanish text: the text without its notes, such as the "(f.)" of el agua.</summary>
public static partial class Speech
{
    public static string Spoken(string spanish) => Note().Replace(spanish, "").Trim();

    [GeneratedRegex(@"\s*\([^)]*\)")]
    private static partial Regex Note();
}

namespace ContentBuilder;

/// <summary>Tab-separated files that a person edits: '#' starts a comment line, blank lines are skipped.</summary>
public static class Tsv
{
    public sealed record Row(string File, int Line, string[] Cells)
    {
        public string Where => $"{Path.GetFileName(File)}:{Line}";
    }

    public static List<Row> Read(string path, int columns) => Read(path, columns, columns);

    /// <summary>Rows of minColumns to maxColumns cells (the last ones optional, such as a note).</summary>
    public static List<Row> Read(string path, int minColumns, int maxColumns)
    {
        var rows = new List<Row>();
        var lines = File.ReadAllLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells.Length < minColumns || cells.Length > maxColumns)
                throw new ContentException(
                    $"a row of {Path.GetFileName(path)} has {(minColumns == maxColumns ? $"{minColumns}" : $"{minColumns} to {maxColumns}")} tab-separated cells",
                    $"line {i + 1}: {line}");
            rows.Add(new Row(path, i + 1, cells.Select(c => c.Trim()).ToArray()));
        }
        return rows;
    }
}

using System.Text.Json;

namespace WordGarden.Tests.Support;

/// The packs of every course in the test output (packs/, copied from assets/packs), each put together as the app's
/// build puts it: the shared files and the course's own in one folder, here of links into both.
public static class CoursePacks
{
    private static readonly string Packs = Path.Combine(AppContext.BaseDirectory, "packs");

    /// The learned languages of the courses present.
    public static string[] Languages => [.. Directory.GetDirectories(Packs)
        .Where(folder => File.Exists(Path.Combine(folder, "lessons.json")))
        .Select(folder => Path.GetFileName(folder))
        .Order(StringComparer.Ordinal)];

    public static TestPack Of(string learnLang)
    {
        string course = Path.Combine(Packs, learnLang);
        string folder = Path.Combine(Path.GetTempPath(), $"wordgarden-course-{learnLang}-" + Guid.NewGuid().ToString("N"));
        Merge(folder, Path.Combine(Packs, "shared"), course);
        using var lessons = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(course, "lessons.json")));
        return TestPack.OnDisk(folder, lessons.RootElement.GetProperty("wordCount").GetInt32());
    }

    /// Links each entry into the folder; a folder that both sides have is merged entry by entry. A file on both
    /// sides is a fault of the packs: the build would copy one over the other.
    private static void Merge(string into, params string[] sources)
    {
        Directory.CreateDirectory(into);
        foreach (var entry in sources.SelectMany(Directory.EnumerateFileSystemEntries).GroupBy(Path.GetFileName))
        {
            string there = Path.Combine(into, entry.Key!);
            string[] paths = [.. entry];
            if (paths is [string only])
            {
                if (Directory.Exists(only)) Directory.CreateSymbolicLink(there, only);
                else File.CreateSymbolicLink(there, only);
            }
            else if (paths.All(Directory.Exists)) Merge(there, paths);
            else throw new InvalidOperationException($"{entry.Key} is both in the shared files and in the course: {string.Join(", ", paths)}");
        }
    }
}

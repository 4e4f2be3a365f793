/*
 * Checks the packaging files of each course in Course.All: desktop entry, icons, metainfo and
 * screenshots. External validators judge the format, further tests compare the files with the
 * course's own names, and the last test turns a course's files into Spanish wording and expects
 * the Spanish files. Paths start from the repository root, found by climbing from the test output
 * folder. The validator tests need desktop-file-validate and appstreamcli to be installed.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using WordGarden.App;

namespace WordGarden.Tests.Platform;

/// Each course's desktop entry, icons and AppStream metainfo in packaging/, checked by the validators desktops use.
public sealed class DesktopIntegrationTests
{
    public static readonly string Packaging = Path.Combine(RepositoryRoot(), "packaging");
    /// <summary>
    /// The first course is the reference for the others, so the order of Course.All matters here.
    /// </summary>
    private static readonly Course Spanish = Course.All[0];

    /// The language as the course's texts name it, and the locale of its entry's own-language Name and Comment.
    private static readonly Dictionary<string, (string Taught, string? Locale)> Languages = new()
    {
        ["es"] = ("Spanish", null),
        ["fr"] = ("French", "fr"),
        ["de"] = ("German", "de"),
        ["it"] = ("Italian", "it"),
        ["pt"] = ("Brazilian Portuguese", "pt_BR"),
    };

    /// <summary>
    /// Cases come from Course.All, so a new course is tested without a change here. It does need an
    /// entry in Languages, or the comparison with the Spanish files throws on the lookup.
    /// </summary>
    public static TheoryData<string> Courses => new(Course.All.Select(c => c.LearnLang));

    public static TheoryData<string, string> CoursesAndValidators
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var course in Course.All)
                foreach (string validator in new[] { "desktop-file-validate", "appstreamcli" }) data.Add(course.LearnLang, validator);
            return data;
        }
    }

    /// <summary>
    /// Climbs from the test binaries until a folder holds WordGarden.sln, so the tests must run
    /// from a build output inside the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "WordGarden.sln"))) folder = folder.Parent!;
        return folder.FullName;
    }

    /// <summary>
    /// Single also makes the test fail if two courses share a language code.
    /// </summary>
    private static Course Of(string learnLang) => Course.All.Single(c => c.LearnLang == learnLang);
    private static string DesktopFile(Course course) => Path.Combine(Packaging, course.AppId + ".desktop");
    private static string Metainfo(Course course) => Path.Combine(Packaging, course.AppId + ".metainfo.xml");

    [Theory]
    [MemberData(nameof(CoursesAndValidators))]
    public void Each_course_s_desktop_entry_and_metainfo_pass_their_validators(string learnLang, string validator)
    {
        var course = Of(learnLang);
        var start = new ProcessStartInfo(validator) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The --no-net option keeps appstreamcli from fetching the addresses in the metainfo, so
        // the result does not depend on a connection.
        string[] arguments = validator == "appstreamcli" ? ["validate", "--no-net", Metainfo(course)] : [DesktopFile(course)];
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        string output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, output);
        // desktop-file-validate can print warnings and still exit with 0, so it must also be
        // silent. appstreamcli reports success in words and is judged by its exit code only.
        if (validator == "desktop-file-validate") Assert.Equal("", output);
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_course_s_entry_names_the_app_s_window_class_and_the_icon_that_comes_in_every_hicolor_size(string learnLang)
    {
        var course = Of(learnLang);
        // Splits at the first equals sign, so a value may contain more of them. A key that occurs
        // twice in the file makes ToDictionary throw and fails the test.
        var entry = File.ReadAllLines(DesktopFile(course)).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // Desktops use StartupWMClass to match an open window to its entry; a different name would
        // leave the window without its launcher's icon.
        Assert.Equal(course.Name, entry["StartupWMClass"]);
        Assert.Equal(course.AppId, entry["Icon"]);
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256 })
        {
            byte[] png = File.ReadAllBytes(Path.Combine(Packaging, "icons", "hicolor", $"{size}x{size}", "apps", course.AppId + ".png"));
            // A PNG starts with an 8-byte signature, then a 4-byte length and the 4-byte IHDR tag.
            // Width is therefore at byte 16 and height at byte 20, both big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_course_s_screenshots_are_in_docs_and_another_course_shows_its_own_first_lesson(string learnLang)
    {
        var course = Of(learnLang);
        const string Site = "https://wordgarden.org/screenshots/";
        var images = XDocument.Load(Metainfo(course)).Descendants("image").Select(i => i.Value).ToList();
        Assert.NotEmpty(images);
        Assert.All(images, image => Assert.True(image.StartsWith(Site, StringComparison.Ordinal)
            && File.Exists(Path.Combine(RepositoryRoot(), "docs", image[Site.Length..])), image + " is not in docs/"));
        // The other courses have exactly one screenshot; for fr it must be courses/fr.png under
        // the site's folder.
        if (course != Spanish) Assert.Equal([$"{Site}courses/{learnLang}.png"], images);
    }

    /// A change to the Spanish files that is not made to the others fails here.
    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_course_s_files_are_the_Spanish_ones_but_for_its_names_language_and_screenshots(string learnLang)
    {
        var course = Of(learnLang);
        var (taught, locale) = Languages[learnLang];
        // Whole names only: WordGarden.de is also the start of WordGarden.desktop.
        string Word(string text, string name, string spanish) => Regex.Replace(text, $@"\b{Regex.Escape(name)}\b", spanish);
        // Rewrites a course's text as the Spanish files would have it: application id, then course
        // name, then product name with the English name, and last the taught language. The first
        // three match whole names; the last is a plain replacement.
        string AsSpanish(string text) => Word(Word(Word(text, course.AppId, Spanish.AppId), course.Name, Spanish.Name),
            ProjectSettings.ProductName + " " + course.EnglishName, ProjectSettings.ProductName).Replace(taught, "Spanish");

        var lines = File.ReadAllLines(DesktopFile(course)).ToList();
        // Picks the lines with a locale in brackets, such as Name[fr]=. They have no Spanish
        // counterpart and are left out of the comparison below.
        var own = lines.Where(l => Regex.IsMatch(l, @"^\w+\[[^]]+\]=")).ToList();
        // Name must come before Comment, and Spanish, which has no locale, must have no such line.
        Assert.Equal(locale is null ? [] : [$"Name[{locale}]", $"Comment[{locale}]"], own.Select(l => l[..l.IndexOf('=')]));
        Assert.Equal(File.ReadAllLines(DesktopFile(Spanish)), lines.Where(l => !own.Contains(l)).Select(AsSpanish));

        // Screenshots differ by design and have their own test. Runs of white space become one
        // space, so a different line break inside a text does not count as a difference.
        string WithoutScreenshots(Course c)
        {
            var metainfo = XDocument.Load(Metainfo(c));
            metainfo.Descendants("screenshots").Remove();
            return Regex.Replace(metainfo.ToString(), @"\s+", " ");
        }
        Assert.Equal(WithoutScreenshots(Spanish), AsSpanish(WithoutScreenshots(course)));
    }
}

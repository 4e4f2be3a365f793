namespace WordGarden.App;

/// One course: the learned language and every name derived from it that keeps two courses apart on one computer
/// (data folder, app id, window class) and shows the course (its name's text key, its English name where a locale
/// has none, and the flag of the country whose language is taught).
public sealed record Course(string LearnLang, string FlagCountry, string EnglishName)
{
    /// The courses there are packs for. Portuguese is the Portuguese of Brazil.
    public static readonly Course[] All =
    [
        new("es", "es", "Spanish"), new("fr", "fr", "French"), new("de", "de", "German"), new("it", "it", "Italian"),
        new("pt", "br", "Portuguese"),
    ];

    /// The course this program was built for (MSBuild property LearnLang).
    public static readonly Course Built = All.Single(c => c.LearnLang == UISettings.LearnLang);

    /// Spanish was the only course before the others came: its learners' data and desktop files keep the bare names.
    private bool First => LearnLang == "es";

    /// The name of the data folder and the window's class, which the desktop entry's StartupWMClass matches.
    public string Name => First ? ProjectSettings.ProductName : ProjectSettings.ProductName + "." + LearnLang;

    /// The desktop app id: the desktop entry's name, the notifications' app and the reminder units' prefix.
    public string AppId => First ? "org.wordgarden.WordGarden" : "org.wordgarden.WordGarden." + LearnLang;

    /// The interface text key of the course's name.
    public string NameKey => "Course_" + LearnLang;

    public string Flag => $"ui/flags/{FlagCountry}.png";
}

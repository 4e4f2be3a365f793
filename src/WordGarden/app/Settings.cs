using WordGarden.Platform;

namespace WordGarden.App;

/// Build configuration of the look and the languages.
/// LearnLang, the learned language, is fixed by the build (MSBuild property LearnLang) in a file the build writes.
public static partial class UISettings
{
    public const string DefaultLang = "en";

    public static readonly UiColor TextButton = new(0.49f, 0.54f, 0.55f, 1f);
    public static readonly UiColor RightAnswer = new(0.1f, 0.73f, 0.61f, 1f);
    public static readonly UiColor WrongAnswer = new(0.9f, 0.3f, 0.23f, 0.6f);

    public const string PrivacyUrl = "https://wordgarden.org/privacy";
    public const string TermsUrl = "https://wordgarden.org/terms";
}

/// Build configuration of the product.
public static class ProjectSettings
{
    public const string ProductName = "WordGarden";
    public const string SupportEmail = "support@wordgarden.org";
    public static readonly bool crossPromoEnabled = true;
}

namespace WordGarden.Platform;

/// Turns logical right-to-left text into text that a left-to-right text element draws correctly.
public interface IRtlShaper
{
    /// stripMarks drops vowel signs; wrapInLtrOverride wraps the result in U+202D ... U+202C so that the
    /// renderer draws it left to right as it is.
    string Shape(string text, bool stripMarks, bool wrapInLtrOverride);
}

namespace WordGarden.Platform;

/// Turns logical right-to-left text into text that a left-to-right text element draws correctly.
public interface IRtlShaper
{
    string Shape(string text, bool flagA, bool flagB);
}

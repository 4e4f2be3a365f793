namespace WordGarden.Platform;

/// Placeholder until the shaper lands: returns the text unchanged.
public sealed class RtlShaper : IRtlShaper
{
    public string Shape(string text, bool flagA, bool flagB) => text;
}

namespace ContentBuilder;

/// <summary>A content rule that the sources break; the message names the rule and the offending entry.</summary>
public sealed class ContentException(string rule, string entry) : Exception($"{rule}: {entry}")
{
    public string Rule { get; } = rule;
    public string Entry { get; } = entry;
}

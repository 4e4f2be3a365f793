namespace WordGarden.Tests.Support;

/// Tests that swap Console.Error to read what the app reports there; they must not run at the same time.
[CollectionDefinition(Name)]
public sealed class ConsoleErrorCollection
{
    public const string Name = "Console.Error";
}

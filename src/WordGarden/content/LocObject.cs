namespace WordGarden.Content;

/// One interface text: its key and its text.
public sealed class LocObjectItem
{
    public string Key = "";
    public string Val = "";
}

/// The texts of one locale: interface texts, topic names and word translations.
public sealed class LocObject
{
    public string type = "";
    public List<LocObjectItem> itemList = [];
    public string[] cat = [];
    public string[] words = [];
}

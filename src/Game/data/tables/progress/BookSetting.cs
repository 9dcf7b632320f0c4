using Tarnwell.Wyrmhold;

/// <summary>One stage book, named "Book" + number: per chapter number the names of its stages.</summary>
public sealed class BookSetting : BaseSetting
{
    public Dictionary<string, List<string>> bookDict = new();
    public bool[] foldouts = Array.Empty<bool>();

    public Dictionary<string, List<string>> BookDict => bookDict;

    public override void LoadJson()
    {
        bookDict = new Dictionary<string, List<string>>();
        dataJson ??= LoadJsonFile("Book/" + Name + "/" + Name);
        ReadRecords(RootObject(), (chapter, value) => bookDict[chapter] = TableJson.Arr(value, chapter).AsStringList());
        foldouts = new bool[bookDict.Count];
    }
}

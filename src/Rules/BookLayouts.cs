using System.Globalization;
using System.Text.Json.Nodes;

namespace Wyrmhold.Rules;

/// <summary>The stage books' layouts ("Book/BookN/BookN.json": chapter number → its stage names): how many stages each chapter has.</summary>
public sealed class BookLayouts
{
    private readonly Dictionary<int, Dictionary<int, int>> books;

    private BookLayouts(Dictionary<int, Dictionary<int, int>> books) => this.books = books;

    /// <summary>Every book file under the folder; a book whose file cannot be read is left out.</summary>
    public static BookLayouts Load(string folder)
    {
        var books = new Dictionary<int, Dictionary<int, int>>();
        if (!Directory.Exists(folder))
            return new BookLayouts(books);
        foreach (var dir in Directory.EnumerateDirectories(folder, "Book*"))
        {
            var name = Path.GetFileName(dir);
            if (!int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var book))
                continue;
            var file = Path.Combine(dir, name + ".json");
            try
            {
                if (File.Exists(file) && Parse(File.ReadAllText(file)) is { Count: > 0 } chapters)
                    books[book] = chapters;
            }
            catch (System.Text.Json.JsonException)
            {
            }
        }
        return new BookLayouts(books);
    }

    /// <summary>One book's layout text: {"1": ["1-1-1", ...], "2": [...]}.</summary>
    public static Dictionary<int, int> Parse(string json)
    {
        var chapters = new Dictionary<int, int>();
        if (TableJson.Parse(json) is not JsonObject root)
            return chapters;
        foreach (var (key, value) in root)
        {
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var chapter) && value is JsonArray stages)
                chapters[chapter] = stages.Count;
        }
        return chapters;
    }

    public bool Has(int book) => books.ContainsKey(book);

    /// <summary>The number of chapters of the book; 0 for a book there is no layout of.</summary>
    public int Chapters(int book) => books.TryGetValue(book, out var chapters) ? chapters.Count : 0;

    /// <summary>The number of stages of the chapter; none when the book or the chapter has no layout.</summary>
    public int? Stages(int book, int chapter)
        => books.TryGetValue(book, out var chapters) && chapters.TryGetValue(chapter, out var stages) ? stages : null;
}

using Tarnwell.Wyrmhold;
using Engine.Assets;
using Engine.Objects;

/// <summary>
/// Where the tables find their built-in texts, object templates and each other by resource path.
/// One shared table instance per path, so every reader sees the same records.
/// </summary>
public static class TableResources
{
    private static readonly Dictionary<string, BaseSetting> Loaded = new(StringComparer.Ordinal);

    /// <summary>The resource root of the built-in content (the folder copied next to the program).</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads a built-in text asset by resource path (no extension); none when there is no such resource.</summary>
    public static Func<string, TextAsset?> LoadText { get; set; } = LoadTextFromContent;

    /// <summary>Finds an object template by resource path; none until templates are registered.</summary>
    public static Func<string, ObjectTemplate?> LoadTemplate { get; set; } = _ => null;

    /// <summary>The table asset at <paramref name="path"/>, made and enabled on its first load.</summary>
    public static T Load<T>(string path) where T : BaseSetting, new()
    {
        if (Loaded.TryGetValue(path, out var existing) && existing is T typed && !typed.IsDestroyed)
            return typed;
        var table = new T { Name = ShortName(path) };
        Loaded[path] = table;
        table.OnEnable();
        return table;
    }

    /// <summary>Every book asset of the folder "Settings/Book", book n at index n - 1.</summary>
    public static List<BookSetting> LoadAllBooks(string folder = "Settings/Book")
    {
        var books = new List<BookSetting>();
        var dir = Path.Combine(ContentRoot, "Json", "Book");
        if (!Directory.Exists(dir))
            return books;
        var names = Directory.GetDirectories(dir)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(n => n.StartsWith("Book", StringComparison.Ordinal))
            .OrderBy(n => n["Book".Length..].AsInt())
            .ToList();
        foreach (var name in names)
            books.Add(Load<BookSetting>(folder + "/" + name));
        return books;
    }

    /// <summary>Forgets every loaded table, so the next load parses again (tests and benchmarks).</summary>
    public static void Clear() => Loaded.Clear();

    private static string ShortName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private static TextAsset? LoadTextFromContent(string path)
    {
        var file = Path.Combine(ContentRoot, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(file))
            return null;
        return new TextAsset(ShortName(path), File.ReadAllBytes(file));
    }
}

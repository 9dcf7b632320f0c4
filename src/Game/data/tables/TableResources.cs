using Engine.Assets;
using Engine.Objects;
using Tarnwell.Wyrmhold;

/// <summary>
/// How the tables reach their built-in texts, object templates and each other by resource path:
/// one shared table instance per path, so every reader sees the same records.
/// </summary>
public static class TableResources
{
    /// <summary>Loads a built-in text asset by resource path (no extension); none when there is no such resource.</summary>
    public static Func<string, TextAsset?> LoadText { get; set; } = Resources.Load<TextAsset>;

    /// <summary>Finds an object template by resource path; none while it is not registered.</summary>
    public static Func<string, ObjectTemplate?> LoadTemplate { get; set; } = Templates.Get;

    /// <summary>The table asset at <paramref name="path"/>, parsed on its first load; none when there is no such asset.</summary>
    public static T? Load<T>(string path) where T : BaseSetting => Resources.Load<T>(path);

    /// <summary>Every book asset of the folder, book n at index n - 1.</summary>
    public static List<BookSetting> LoadAllBooks(string folder = "Settings/Book")
        => Resources.LoadAll<BookSetting>(folder)
            .Where(b => b.Name.StartsWith("Book", StringComparison.Ordinal))
            .OrderBy(b => b.Name["Book".Length..].AsInt())
            .ToList();

    /// <summary>Forgets every loaded table, so the next load parses again (tests and benchmarks).</summary>
    public static void Clear() => Resources.ClearCache();
}

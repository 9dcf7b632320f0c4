using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// The server's copy of a player's stage book, in the device's form: {"Book1": {"Ch1": {"unlocked": [..], "star":
/// [..], "gem": [..], "effect": [..]}, ..}, "Book1-hard": {..}, ..}. Wins are booked into it by the device's own rule,
/// so the book "getStage" hands back holds every win the server was told of.
/// </summary>
public static class StageBook
{
    private static readonly string[] ListNames = { "unlocked", "star", "gem", "effect" };

    /// <summary>
    /// The book text with a win of <paramref name="map"/> ("book-chapter-stage") booked: best stars, the first-gem
    /// mark and the stages, chapters and books it opens. A book that cannot be read or a stage it cannot hold leaves
    /// the text as it was; <paramref name="log"/> says why.
    /// </summary>
    public static string Win(string text, BookLayouts layouts, string map, int stars, bool hard, int gemMark, Action<string> log)
    {
        if (stars < 1)
            return text;
        var parts = map.Split('-');
        if (parts.Length != 3 || !TryNumber(parts[0], out var book) || !TryNumber(parts[1], out var chapter) || !TryNumber(parts[2], out var stage))
        {
            log($"the map {map} is not book-chapter-stage; no stage progress booked");
            return text;
        }
        if (layouts.Stages(book, chapter) == null)
        {
            log($"book {book} has no chapter {chapter}; no stage progress booked for {map}");
            return text;
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text.Length == 0 ? "{}" : text, documentOptions: new JsonDocumentOptions { MaxDepth = Commands.MAX_JSON_DEPTH }) as JsonObject
                ?? throw new JsonException("not an object");
        }
        catch (JsonException)
        {
            log($"the stage book is not readable; no stage progress booked for {map}");
            return text;
        }
        try
        {
            var lists = Chapter(root, layouts, book, chapter, hard);
            var unlocked = lists["unlocked"];
            var star = lists["star"];
            var win = StageProgress.Win(unlocked, star, chapter, layouts.Chapters(book), stage, stars, layouts.Has(book + 1));
            var gem = lists["gem"];
            if (stage <= gem.Count)
                gem[stage - 1] = Math.Max(gem[stage - 1], gemMark);
            Write(root, book, chapter, hard, lists);
            if (win.OpensNextChapter)
                OpenFirstStage(root, layouts, book, chapter + 1, hard);
            if (win.OpensNextBook)
                OpenFirstStage(root, layouts, book + 1, 1, hard);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException)
        {
            log($"the stage book cannot hold {map}: {e.Message}; no stage progress booked");
            return text;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Whether the book opens <paramref name="map"/> at the play level: a stage of a chapter the book layouts hold,
    /// marked in its "unlocked" list or won. A book part that cannot be read counts as a new book's (only 1-1-1 open).
    /// </summary>
    public static bool IsUnlocked(string text, BookLayouts layouts, string map, bool hard)
    {
        var open = Unlocked(text, layouts, map, hard ? PlayLevels.Hard : PlayLevels.Easy);
        return hard ? open.Hard : open.Easy;
    }

    /// <summary>Which play levels to look at in <see cref="Unlocked"/>.</summary>
    [Flags]
    public enum PlayLevels
    {
        Easy = 1,
        Hard = 2,
        Both = Easy | Hard,
    }

    /// <summary>
    /// <see cref="IsUnlocked"/> for the asked play levels from one reading of the book (a level not asked reads false):
    /// a command that weighs both reads the text once.
    /// </summary>
    public static (bool Easy, bool Hard) Unlocked(string text, BookLayouts layouts, string map, PlayLevels levels)
    {
        var parts = map.Split('-');
        if (parts.Length != 3 || !TryNumber(parts[0], out var book) || !TryNumber(parts[1], out var chapter) || !TryNumber(parts[2], out var stage))
            return (false, false);
        if (layouts.Stages(book, chapter) is not { } count || stage < 1 || stage > count)
            return (false, false);
        using var document = ReadOnlyRoot(text);
        var root = document?.RootElement;
        return ((levels & PlayLevels.Easy) != 0 && StageOpen(root, book, chapter, stage, hard: false),
            (levels & PlayLevels.Hard) != 0 && StageOpen(root, book, chapter, stage, hard: true));
    }

    // The book as Root reads it, but as a document only read: none where Root gives an empty book.
    private static JsonDocument? ReadOnlyRoot(string text)
    {
        if (text.Length == 0)
            return null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = Commands.MAX_JSON_DEPTH });
        }
        catch (JsonException)
        {
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object)
            return document;
        document.Dispose();
        return null;
    }

    // What ReadableChapter's lists say of one stage, read in place: a book, chapter or list that cannot be read is a
    // new book's chapter, where only the first book's first stage is open; a missing list reads as zeros. A stage won
    // is open whatever its mark says (the tutorial reports its stages as they come).
    private static bool StageOpen(JsonElement? root, int book, int chapter, int stage, bool hard)
    {
        var fresh = book == 1 && chapter == 1 && stage == 1;
        if (root is not { } r || !r.TryGetProperty(BookKey(book, hard), out var bookElement) || bookElement.ValueKind == JsonValueKind.Null)
            return fresh;
        if (bookElement.ValueKind != JsonValueKind.Object || !bookElement.TryGetProperty(ChapterKey(chapter), out var chapterElement))
            return fresh;
        if (chapterElement.ValueKind != JsonValueKind.Object)
            return fresh;
        var open = false;
        foreach (var name in ListNames)
        {
            if (!chapterElement.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null)
                continue;
            if (list.ValueKind != JsonValueKind.Array)
                return fresh;
            if (name is "unlocked" or "star" && stage <= list.GetArrayLength() && Int(list[stage - 1]) > 0)
                open = true;
        }
        return open;
    }

    // SavedPlayer.Int of a document's value.
    private static int Int(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number)
            return 0;
        if (e.TryGetInt32(out var i))
            return i;
        return e.TryGetDouble(out var d) && double.IsFinite(d) ? (int)Math.Clamp(d, int.MinValue, int.MaxValue) : 0;
    }

    /// <summary>
    /// A book the device sends, with the server's own "unlocked", "star" and "gem" lists in every chapter the layouts
    /// hold: the device keeps what else it stores, but opens no stage and earns no star the server did not book.
    /// </summary>
    public static string Merge(string serverText, string deviceText, BookLayouts layouts)
    {
        var server = Root(serverText);
        var device = Root(deviceText);
        foreach (var hard in new[] { false, true })
        {
            for (var book = 1; layouts.Has(book); book++)
            {
                if (device[BookKey(book, hard)] is not JsonObject bookObject)
                    device[BookKey(book, hard)] = bookObject = new JsonObject();
                for (var chapter = 1; chapter <= layouts.Chapters(book); chapter++)
                {
                    if (layouts.Stages(book, chapter) is not { } count)
                        continue;
                    var lists = ReadableChapter(server, layouts, book, chapter, hard);
                    if (bookObject[ChapterKey(chapter)] is not JsonObject chapterObject)
                    {
                        bookObject[ChapterKey(chapter)] = chapterObject = new JsonObject();
                        chapterObject["effect"] = new JsonArray(Enumerable.Repeat(0, count).Select(v => (JsonNode?)v).ToArray());
                    }
                    foreach (var name in new[] { "unlocked", "star", "gem" })
                        chapterObject[name] = new JsonArray(lists[name].Select(v => (JsonNode?)v).ToArray());
                }
            }
        }
        return device.ToJsonString();
    }

    /// <summary>
    /// The stages a saved book shows won ("1-1-2|easy" → its best stars, or its first-gem mark when that is higher):
    /// their first-clear gems up to that star were paid when they were won.
    /// </summary>
    public static Dictionary<string, int> Cleared(string text)
    {
        var cleared = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (bookKey, bookNode) in Root(text))
        {
            var hard = bookKey.EndsWith("-hard", StringComparison.Ordinal);
            var number = bookKey.StartsWith("Book", StringComparison.Ordinal) ? bookKey[4..^(hard ? 5 : 0)] : string.Empty;
            if (!TryNumber(number, out var book) || bookNode is not JsonObject chapters)
                continue;
            foreach (var (chapterKey, chapterNode) in chapters)
            {
                if (!chapterKey.StartsWith("Ch", StringComparison.Ordinal) || !TryNumber(chapterKey[2..], out var chapter))
                    continue;
                var star = chapterNode?["star"] as JsonArray;
                var gem = chapterNode?["gem"] as JsonArray;
                for (var i = 0; i < Math.Max(star?.Count ?? 0, gem?.Count ?? 0); i++)
                {
                    var best = Math.Clamp(Math.Max(i < (star?.Count ?? 0) ? SavedPlayer.Int(star![i]) : 0, i < (gem?.Count ?? 0) ? SavedPlayer.Int(gem![i]) : 0), 0, 3);
                    if (best > 0)
                        cleared[$"{book}-{chapter}-{i + 1}|{(hard ? "hard" : "easy")}"] = best;
                }
            }
        }
        return cleared;
    }

    private static JsonObject Root(string text)
    {
        try
        {
            return JsonNode.Parse(text.Length == 0 ? "{}" : text, documentOptions: new JsonDocumentOptions { MaxDepth = Commands.MAX_JSON_DEPTH }) as JsonObject ?? new JsonObject();
        }
        catch (JsonException)
        {
            return new JsonObject();
        }
    }

    // The chapter's lists; a book or chapter that cannot be read is taken as a new book has it. The root is a reading
    // of its own: what Chapter adds to it is what a new book has, so later readings of it find the same, and no copy
    // is needed.
    private static Dictionary<string, List<int>> ReadableChapter(JsonObject root, BookLayouts layouts, int book, int chapter, bool hard)
    {
        Dictionary<string, List<int>> lists;
        try
        {
            lists = Chapter(root, layouts, book, chapter, hard);
        }
        catch (InvalidDataException)
        {
            lists = Chapter(new JsonObject(), layouts, book, chapter, hard);
        }
        var count = layouts.Stages(book, chapter) ?? 0;
        foreach (var list in lists.Values)
        {
            if (list.Count > count)
                list.RemoveRange(count, list.Count - count);
            while (list.Count < count)
                list.Add(0);
        }
        return lists;
    }

    private static bool TryNumber(string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    private static string BookKey(int book, bool hard) => "Book" + book.ToString(CultureInfo.InvariantCulture) + (hard ? "-hard" : string.Empty);

    private static string ChapterKey(int chapter) => "Ch" + chapter.ToString(CultureInfo.InvariantCulture);

    private static void OpenFirstStage(JsonObject root, BookLayouts layouts, int book, int chapter, bool hard)
    {
        if (layouts.Stages(book, chapter) == null)
            return;
        var lists = Chapter(root, layouts, book, chapter, hard);
        if (lists["unlocked"].Count == 0)
            return;
        lists["unlocked"][0] = 1;
        Write(root, book, chapter, hard, lists);
    }

    /// <summary>
    /// The chapter's lists. Chapters the book lacks are first added as a new book has them (zeros; the first stage of
    /// the first book open), and a list the chapter lacks reads as zeros, as the device's book does.
    /// </summary>
    private static Dictionary<string, List<int>> Chapter(JsonObject root, BookLayouts layouts, int book, int chapter, bool hard)
    {
        var key = BookKey(book, hard);
        var bookObject = root[key] switch
        {
            null => new JsonObject(),
            JsonObject o => o,
            _ => throw new InvalidDataException($"{key} is not an object"),
        };
        root[key] = bookObject;
        for (var c = 1; c <= layouts.Chapters(book); c++)
        {
            if (bookObject.ContainsKey(ChapterKey(c)) || layouts.Stages(book, c) is not { } count)
                continue;
            var made = new JsonObject();
            foreach (var name in ListNames)
                made[name] = new JsonArray(Enumerable.Range(0, count).Select(i => (JsonNode?)(name == "unlocked" && book == 1 && c == 1 && i == 0 ? 1 : 0)).ToArray());
            bookObject[ChapterKey(c)] = made;
        }
        if (bookObject[ChapterKey(chapter)] is not JsonObject chapterObject)
            throw new InvalidDataException($"{key} {ChapterKey(chapter)} is not an object");
        var stages = layouts.Stages(book, chapter) ?? 0;
        var lists = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var name in ListNames)
        {
            lists[name] = chapterObject[name] switch
            {
                null => Enumerable.Repeat(0, stages).ToList(),
                JsonArray a => a.Select(SavedPlayer.Int).ToList(),
                _ => throw new InvalidDataException($"{key} {ChapterKey(chapter)} {name} is not a list"),
            };
        }
        return lists;
    }

    private static void Write(JsonObject root, int book, int chapter, bool hard, Dictionary<string, List<int>> lists)
    {
        var chapterObject = (JsonObject)((JsonObject)root[BookKey(book, hard)]!)[ChapterKey(chapter)]!;
        foreach (var (name, list) in lists)
            chapterObject[name] = new JsonArray(list.Select(v => (JsonNode?)v).ToArray());
    }
}

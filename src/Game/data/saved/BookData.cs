/*
 * Holds the player's stage progress in nested dictionaries, keyed first by book and difficulty,
 * such as "Book1" or "Book1-hard", then by chapter, such as "Ch2", then by list name. The
 * constructor fills in what the book tables list, and Load swaps in a saved object whole. Callers
 * read a list with GetDataByValue, change it and hand it back to SetData; the change is not stored
 * before that. Unless a call names a difficulty that the method recognises, the game's current
 * play level picks the record.
 */
namespace Tarnwell.Wyrmhold.GameData;

/// <summary>
/// Stage-book progress as one JSON object: per book and level, per chapter, the lists "unlocked", "star", "gem"
/// and "effect" with one element per stage. Lists handed out are copies; callers write changes back with SetData.
/// </summary>
public class BookData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "BOOK_DATA";
    public const string BOOK_PREFIX = "Book";
    public const string CHAPTER_PREFIX = "Ch";
    public const string BOOK_SETTING_PATH = "Settings/Book";
    public const string HARD_SUFFIX = "-hard";

    private static readonly string[] ListNames = { "unlocked", "star", "gem", "effect" };

    public Dictionary<string, object?> bookDict = new();
    public List<BookSetting> bookSettings;

    public BookData()
    {
        bookSettings = TableResources.LoadAllBooks(BOOK_SETTING_PATH);
        LoadInitBookData(string.Empty);
        LoadInitBookData("hard");
    }

    public Dictionary<string, object?> BookDict
    {
        get
        {
            // Covers a loaded object that was empty; just the normal level is rebuilt here.
            if (bookDict.Count == 0)
                LoadInitBookData(string.Empty);
            return bookDict;
        }
    }

    public Dictionary<string, object?> Save() => bookDict;

    /// <summary>
    /// Takes over the given object without a copy and without adding chapters it lacks.
    /// GetDataByValue makes those when asked with isUpdateDict true.
    /// </summary>
    public void Load(Dictionary<string, object?> fromData) => bookDict = fromData;

    private static bool PlayLevelIsHard => global::Tarnwell.Wyrmhold.UI.Core.gameData.playLevel == Enums.PLAY_LEVEL.HARD;

    private static string BookKey(int book, bool hard) => BOOK_PREFIX + book + (hard ? HARD_SUFFIX : string.Empty);

    private static string ChapterKey(int chapter) => CHAPTER_PREFIX + chapter;

    private static List<object?> Zeros(int count)
    {
        var list = new List<object?>(count);
        for (var i = 0; i < count; i++)
            list.Add(0);
        return list;
    }

    /// <summary>
    /// Builds a new list, which is why edits by a caller don't reach the stored one.
    /// </summary>
    private static List<int> ToInts(object? value)
    {
        var source = SavedJson.Elements(value);
        var result = new List<int>(source.Count);
        foreach (var element in source)
            result.Add(element.AsInt());
        return result;
    }

    /// <summary>
    /// Accepts a null parent, so calls can be nested without a check at each level.
    /// </summary>
    private Dictionary<string, object?>? Child(Dictionary<string, object?>? parent, string key)
        => parent != null && parent.TryGetValue(key, out var value) ? value.AsDictionary() : null;

    /// <summary>Adds every chapter of every book missing at that level; existing chapters stay as they are.</summary>
    public void LoadInitBookData(string level)
    {
        // Books are numbered from 1 and the settings list from 0, so the order of that list
        // decides which table belongs to which book.
        for (var n = 1; n <= bookSettings.Count; n++)
        {
            var bookKey = BOOK_PREFIX + n + (level.Length == 0 ? string.Empty : "-" + level);
            var book = Child(bookDict, bookKey);
            foreach (var (chapterNumber, stages) in bookSettings[n - 1].BookDict)
            {
                var chapterKey = CHAPTER_PREFIX + chapterNumber;
                if (book != null && book.ContainsKey(chapterKey))
                    continue;
                var chapter = new Dictionary<string, object?>();
                foreach (var name in ListNames)
                    chapter[name] = Zeros(stages.Count);
                // A fresh game has one open stage per difficulty, the first of book 1 chapter 1;
                // the others start at 0.
                if (n == 1 && chapterNumber == "1" && stages.Count > 0)
                    ((List<object?>)chapter["unlocked"]!)[0] = 1;
                // The book record is made at its first missing chapter, so a book whose table has
                // no chapters gets no entry.
                book ??= new Dictionary<string, object?>();
                book[chapterKey] = chapter;
                bookDict[bookKey] = book;
            }
        }
    }

    public List<int>? GetDataByValue(int book, int chapter, string prefix, bool isUpdateDict, string level)
    {
        // "hard" and "easy" force the difficulty and other text follows the play level: an empty
        // string during hard play reads "Book1-hard".
        var hard = level == "hard" || (level != "easy" && PlayLevelIsHard);
        var bookKey = BookKey(book, hard);
        var chapterKey = ChapterKey(chapter);
        if (bookSettings == null || bookSettings.Count == 0)
            bookSettings = TableResources.LoadAllBooks(BOOK_SETTING_PATH);
        if (book > bookSettings.Count || book < 1)
            return null;
        // The chapter must be listed in the book's table, as the range check above covers the book
        // number alone.
        var stageCount = bookSettings[book - 1].BookDict[chapter.ToString(System.Globalization.CultureInfo.InvariantCulture)].Count;
        var bookObject = Child(bookDict, bookKey);
        var chapterObject = Child(bookObject, chapterKey);
        if (chapterObject != null)
        {
            // A list missing from an existing chapter is filled with zeros and stored, whatever
            // isUpdateDict says.
            if (!chapterObject.ContainsKey(prefix))
                chapterObject[prefix] = Zeros(stageCount);
            return ToInts(chapterObject[prefix]);
        }
        var made = Zeros(stageCount);
        if (book == 1 && prefix == "unlocked" && stageCount > 0)
            made[0] = 1;
        // The new chapter record holds just the requested list; the branch above adds the others
        // as they are asked for. With isUpdateDict false nothing is stored and the caller simply
        // gets the starting values.
        if (isUpdateDict)
        {
            bookObject ??= new Dictionary<string, object?>();
            bookObject[chapterKey] = new Dictionary<string, object?> { [prefix] = made };
            bookDict[bookKey] = bookObject;
        }
        return ToInts(made);
    }

    public void SetData(int book, int chapter, string prefix, List<int> list, string level)
    {
        var hard = level == "hard" || PlayLevelIsHard;
        // The book and chapter records must exist already; a GetDataByValue call with isUpdateDict
        // true creates them.
        var chapterObject = SavedJson.Obj(SavedJson.ReqObj(bookDict, BookKey(book, hard)).GetValueOrDefault(ChapterKey(chapter)), "chapter " + chapter);
        // Stored as a list of objects like those from Zeros, and separate from the caller's list,
        // which may go on changing.
        var copy = new List<object?>(list.Count);
        foreach (var value in list)
            copy.Add(value);
        chapterObject[prefix] = copy;
    }

    public int FindBookUnlockedChapter(int book)
    {
        var bookObject = SavedJson.ReqObj(bookDict, BookKey(book, PlayLevelIsHard));
        var chapters = bookObject.Values.ToList();
        // Walks back from the last chapter to find the furthest one whose first stage is open:
        // first stages of 1, 1, 0 give 2. The result is a position in the record, so it equals the
        // chapter number only while chapters were inserted in the order 1, 2, 3. With none open it
        // is 0.
        for (var i = chapters.Count - 1; i >= 0; i--)
        {
            var unlocked = SavedJson.Elements(chapters[i].AsDictionary()?.GetValueOrDefault("unlocked"));
            if (unlocked.Count > 0 && unlocked[0].AsInt() == 1)
                return i + 1;
        }
        return 0;
    }

    public bool FindBookIsUnlocked(int book)
    {
        var chapter = FindBookUnlockedChapter(book);
        if (chapter < 1)
            return false;
        var unlocked = GetDataByValue(book, chapter, "unlocked", true, string.Empty);
        return unlocked != null && unlocked.Count > 0 && unlocked[0] > 0;
    }

    public int FindLastStage(int book, int chapter)
    {
        // Passing false keeps a mere query from creating a chapter record.
        var stars = GetDataByValue(book, chapter, "star", false, string.Empty) ?? new List<int>();
        for (var i = 0; i < stars.Count; i++)
        {
            // The first stage without a star, counted from 1: stars of 3, 2, 0, 0 give 3. When
            // each stage has a star, the last stage's number is returned.
            if (stars[i] == 0)
                return i + 1;
        }
        return stars.Count;
    }

    /// <summary>
    /// Counts the chapters in the progress record at the current play level, not those in the
    /// book's table.
    /// </summary>
    public int GetCurrentBookChapterCount(int book) => SavedJson.ReqObj(bookDict, BookKey(book, PlayLevelIsHard)).Count;

    /// <summary>
    /// This check and the two below take complete keys, such as "Book1-hard" and "Ch2", not
    /// numbers.
    /// </summary>
    public bool BookKeyIsExist(string book) => bookDict.ContainsKey(book);

    public bool ChapterKeyIsExist(string book, string chapter) => Child(bookDict, book)?.ContainsKey(chapter) == true;

    public bool FindPrefixIsExist(string book, string ch, string prefix) => Child(Child(bookDict, book), ch)?.ContainsKey(prefix) == true;
}

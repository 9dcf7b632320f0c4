/*
 * Keeps the cards a player owns, each under a key of id and grade. The constructor fills the
 * collection with the default cards from a JSON asset, or with a small starting team when that
 * asset is missing or damaged. Load then replaces the collection with saved cards, and
 * LoadFromServer merges server records into it. Lookups, merging and AddCard go through
 * FindCardById or FindCardKeyById, so that a card already owned is updated rather than stored
 * twice.
 */
using Engine.Assets;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>
/// The card collection in insertion order. Lookups scan it and hand out the stored objects, which other code
/// changes in place; those objects keep their identity for the life of the collection.
/// </summary>
public class CardData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "CARD_DATA";
    public const string DEFAULT_JSON_PATH = "Json/Default/default";
    public const string CARD_TYPE_SETTING_PATH = "Settings/CardTypeSetting";

    // Keys compare by reference: identity is found by scanning, never by hashing.
    private Dictionary<CardKey, Card> cards = new();

    public TextAsset? defaultJson;

    public CardData()
    {
        Init();
    }

    public Dictionary<CardKey, Card> Cards => cards;

    /// <summary>
    /// Adds to whatever the collection holds without clearing it first, so it expects an empty one.
    /// </summary>
    public void Init()
    {
        defaultJson = Resources.Load<TextAsset>(DEFAULT_JSON_PATH);
        if (defaultJson == null)
        {
            Log.Error($"[CardData] no default cards at {DEFAULT_JSON_PATH}; a new player gets the starting team's cards");
            AddStartingTeam();
            return;
        }
        try
        {
            var root = Engine.Json.Json.Parse(defaultJson.Text).AsDictionary();
            var lists = root?.GetValueOrDefault("cards").AsDictionary();
            if (lists == null)
                throw new InvalidCastException("no \"cards\" object");
            // The order of these steps is the order in which default cards are later listed and
            // saved.
            AddDefaults(lists, "chars", Enums.CARD_TYPE.CHARACTER);
            AddDefaults(lists, "magics", Enums.CARD_TYPE.MAGIC);
            // Equipment entries are plain ids, not id and grade pairs, so their keys get an empty
            // grade.
            foreach (var id in lists.GetValueOrDefault("equips").AsList() ?? new List<object?>())
                Append(new CardKey(id.AsString(), string.Empty), Enums.CARD_TYPE.EQUIPMENT);
            AddDefaults(lists, "towers", Enums.CARD_TYPE.TOWER);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidCastException or ArgumentException)
        {
            Log.Error($"[CardData] {DEFAULT_JSON_PATH} is damaged ({ex.Message}); a new player gets the starting team's cards");
            // Damage may show only after some cards were added, for example in the equipment list
            // after characters and magics, so the partial set is dropped first.
            cards.Clear();
            AddStartingTeam();
        }
    }

    // The cards the profile's default teams name, so a new player's teams hold cards they own.
    private void AddStartingTeam()
    {
        Append(new CardKey("c005", "C"), Enums.CARD_TYPE.TOWER);
        Append(new CardKey("c018", "C"), Enums.CARD_TYPE.TOWER);
        Append(new CardKey("s001", "C"), Enums.CARD_TYPE.MAGIC);
    }

    private void AddDefaults(Dictionary<string, object?> lists, string name, Enums.CARD_TYPE type)
    {
        foreach (var element in lists.GetValueOrDefault(name).AsList() ?? new List<object?>())
        {
            var pair = element.AsDictionary();
            if (pair == null || pair.Count == 0)
                continue;
            // Each element is an object that maps an id to its grade, such as "c005" to "C"; only
            // its first pair is read.
            var (id, grade) = pair.First();
            Append(new CardKey(id, grade.AsString()), type);
        }
    }

    /// <summary>
    /// The new card keeps the Card defaults: level 1, one star, marked new, no duplicates.
    /// </summary>
    private void Append(CardKey key, Enums.CARD_TYPE type) => cards.Add(key, new Card { type = type });

    public Dictionary<string, object?> Save()
    {
        var saved = new Dictionary<string, object?>(cards.Count);
        foreach (var (key, card) in cards)
        {
            // Load takes this name apart again with SplitName, so it must keep the form of id,
            // hyphen, grade.
            saved[key.SaveName] = new Dictionary<string, object?>
            {
                ["type"] = card.type.ToString(),
                ["star"] = card.star,
                ["lv"] = card.lv,
                ["isNew"] = card.isNew,
                ["duplicateCount"] = card.duplicateCount,
            };
        }
        return new Dictionary<string, object?> { ["cards"] = saved };
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        var stored = SavedJson.ReqObj(fromData, "cards");
        // Cards are gathered in a separate dictionary that replaces the old one at the end, so an
        // exception midway leaves the present collection untouched. After the swap, Card objects
        // fetched earlier no longer belong to the collection.
        var loaded = new Dictionary<CardKey, Card>(stored.Count);
        foreach (var (name, value) in stored)
        {
            var entry = SavedJson.Obj(value, "card " + name);
            // The duplicate count is read as optional, the other fields as required.
            var card = new Card
            {
                lv = SavedJson.Req(entry, "lv").AsInt(),
                star = SavedJson.Req(entry, "star").AsInt(),
                type = SavedJson.ParseEnum<Enums.CARD_TYPE>(SavedJson.Req(entry, "type")),
                isNew = SavedJson.Req(entry, "isNew").AsBool(),
                duplicateCount = SavedJson.Opt(entry, "duplicateCount").AsInt(),
            };
            var (id, grade) = SplitName(name);
            loaded.Add(new CardKey(id, grade), card);
        }
        cards = loaded;
    }

    private static (string id, string grade) SplitName(string name)
    {
        // "c005-C" gives "c005" and "C", while a name without a hyphen gives an empty grade.
        // Pieces after the second are dropped, so an id must not contain a hyphen itself.
        var pieces = name.Split('-');
        return (pieces[0], pieces.Length > 1 ? pieces[1] : string.Empty);
    }

    /// <summary>Merges server card records: owned cards take level, star and duplicates and lose their new mark.</summary>
    public void LoadFromServer(List<object?> list, bool isClear)
    {
        // Without clearing, cards the server doesn't list stay as they are. After clearing, a
        // listed card is added afresh and takes its new mark from the record.
        if (isClear)
            cards.Clear();
        // The type of an added card comes from this table and not from the server record; without
        // the table it is NONE.
        var cardTypes = TableResources.Load<CardTypeSetting>(CARD_TYPE_SETTING_PATH);
        foreach (var element in list)
        {
            var record = SavedJson.Obj(element, "server card");
            var (id, grade) = SplitName(SavedJson.Req(record, "cardid").AsString());
            var lv = SavedJson.Req(record, "cardlv").AsInt();
            var star = SavedJson.Req(record, "star").AsInt();
            var duplicates = SavedJson.Req(record, "duplicatecount").AsInt();
            // Searched anew for each record, so a card listed twice is added once and then updated
            // by the second record.
            var owned = FindCardById(id, grade);
            if (owned == null)
            {
                cards.Add(new CardKey(id, grade), new Card
                {
                    lv = lv,
                    star = star,
                    duplicateCount = duplicates,
                    isNew = SavedJson.Req(record, "isnew").AsBool(),
                    type = cardTypes?.GetCardType(id) ?? Enums.CARD_TYPE.NONE,
                });
                continue;
            }
            // The stored object is changed in place, so code that already holds this card sees the
            // new values. Its type stays as it was.
            owned.duplicateCount = duplicates;
            owned.lv = lv;
            owned.star = star;
            owned.isNew = false;
        }
    }

    /// <summary>True when the card was added; an owned card gets one more duplicate instead.</summary>
    public bool AddCard(CardKey key, Card card)
    {
        // For an owned card the passed key and card are discarded, and the duplicates grow by one
        // whatever count the passed card carries.
        var owned = FindCardById(key.id, key.grade);
        if (owned != null)
        {
            owned.duplicateCount += 1;
            return false;
        }
        cards.Add(key, card);
        return true;
    }

    public bool CardIsExist(CardKey key) => FindCardKeyById(key.id, key.grade) != null;

    public Card? FindCardById(string id, string grade)
    {
        foreach (var (key, card) in cards)
        {
            if (key.Matches(id, grade))
                return card;
        }
        return null;
    }

    /// <summary>
    /// Returns the stored key itself. A newly made key with the same id and grade would not be
    /// found in the dictionary, because keys compare by reference, so code that indexes Cards needs
    /// this one.
    /// </summary>
    public CardKey? FindCardKeyById(string id, string grade)
    {
        foreach (var key in cards.Keys)
        {
            if (key.Matches(id, grade))
                return key;
        }
        return null;
    }

    public List<CardKey> FindByType(Enums.CARD_TYPE type)
    {
        // A new list each time, so the caller may add cards to the collection while walking the
        // result.
        var result = new List<CardKey>();
        foreach (var (key, card) in cards)
        {
            if (card.type == type)
                result.Add(key);
        }
        return result;
    }

    public List<CardKey> FindByTypeToList(Enums.CARD_TYPE type) => FindByType(type);

    /// <summary>
    /// Copies the keys, so cards added later don't appear in a list handed out before.
    /// </summary>
    public List<CardKey> FindAllCards() => new(cards.Keys);
}

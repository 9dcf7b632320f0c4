/*
 * Reads a JSON object that maps card type names to lists of card ids, then answers which type an
 * id falls under. LoadJson starts from an empty dictionary and hands each name and list to
 * ReadRecords. GetCardType searches the result, and answers NONE while nothing is loaded.
 */
using Tarnwell.Wyrmhold;

/// <summary>Which card ids are towers, heroes, magics or equipment.</summary>
public sealed class CardTypeSetting : BaseSetting
{
    public Dictionary<Enums.CARD_TYPE, List<string>> cardTypes = new();
    public bool heroFoldOut;
    public bool towerFoldOut;
    public bool magicFoldOut;
    public bool equipmentFoldOut;

    public Dictionary<Enums.CARD_TYPE, List<string>> CardTypes => cardTypes;

    public override void LoadJson()
    {
        cardTypes = new Dictionary<Enums.CARD_TYPE, List<string>>();
        dataJson ??= LoadJsonFile("CardType/CardType");
        ReadRecords(RootObject(), (name, value) =>
        {
            var type = (Enums.CARD_TYPE)TableJson.ParseEnum(typeof(Enums.CARD_TYPE), name);
            var ids = new List<string>();
            foreach (var element in TableJson.Arr(value, name))
                ids.Add(element as string ?? throw new InvalidCastException($"a card id of \"{name}\" is not a text"));
            // Stored only once the whole list has been checked, so a non-text id leaves no
            // half-filled type behind.
            cardTypes.Add(type, ids);
        });
    }

    /// <summary>The type of the first list holding an entry that contains <paramref name="id"/>; NONE when none does.</summary>
    public Enums.CARD_TYPE GetCardType(string id)
    {
        foreach (var (type, ids) in cardTypes)
        {
            if (type == Enums.CARD_TYPE.NONE)
                continue;
            foreach (var entry in ids)
            {
                // The entry must contain the id, not the reverse: "a1" matches an entry "a12", but
                // "a12" does not match "a1".
                if (entry.Contains(id, StringComparison.Ordinal))
                    return type;
            }
        }
        return Enums.CARD_TYPE.NONE;
    }
}

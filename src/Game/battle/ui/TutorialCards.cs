using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.UI;

/// <summary>The cards the first tutorial stages give, as the card-update command carries them.</summary>
public static class TutorialCards
{
    /// <summary>Tutorial stage 3's card.</summary>
    public static Dictionary<string, object?> Stage3Reward() => new()
    {
        ["cards"] = new Dictionary<string, object?>
        {
            ["c066-C"] = new Dictionary<string, object?> { ["lv"] = 1, ["star"] = 1, ["duplicateCount"] = 1, ["isNew"] = true },
        },
    };

    /// <summary>Tutorial stage 4's two cards; an owned card comes one level up (at most 10).</summary>
    public static Dictionary<string, object?> Stage4Reward()
    {
        var cards = new Dictionary<string, object?>();
        foreach (var id in new[] { "c011", "c025" })
        {
            var entry = new Dictionary<string, object?> { ["star"] = 1, ["duplicateCount"] = 1, ["isNew"] = true };
            if (CoreLocator.userPrefs.cardData.FindCardById(id, "C") is { } owned)
                entry["lv"] = Math.Min(owned.lv + 1, 10);
            cards[id + "-C"] = entry;
        }
        return new Dictionary<string, object?> { ["cards"] = cards };
    }
}

using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>A reward icon with its count: the material's colour and id, and "X" with how many.</summary>
public class StageMaterial : Behaviour
{
    public Image? icon;
    public UIText? idText;
    public UIText? countText;

    public string materialID { get; private set; } = string.Empty;
    public int count { get; private set; }

    /// <summary>
    /// Shows a reward: <paramref name="count"/> is the widget's count, <paramref name="amount"/> the amount of one
    /// (coins in bundles); on <paramref name="isUpdateALevel"/> a material shows one rarity up.
    /// </summary>
    public void Setup(string id, string grade, int count, int amount, bool isUpdateALevel)
    {
        materialID = isUpdateALevel ? global::Wyrmhold.Rules.Materials.RaiseRarity(id, "LEVELUP") : id;
        this.count = count > 0 ? count : amount;
        if (idText != null)
            idText.text = grade.Length > 0 ? materialID + " " + grade : materialID;
        if (countText != null)
            countText.text = "X" + this.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (icon != null)
            icon.Color = ColorOf(materialID);
    }

    private static Engine.Color ColorOf(string id)
    {
        if (id.Equals("coin", StringComparison.OrdinalIgnoreCase))
            return new Engine.Color(0.95f, 0.75f, 0.2f, 1f);
        if (id.Equals("gem", StringComparison.OrdinalIgnoreCase))
            return new Engine.Color(0.3f, 0.8f, 0.95f, 1f);
        var h = 0;
        foreach (var c in id)
            h = h * 31 + c;
        var r = ((h >> 0) & 0xff) / 255f;
        var g = ((h >> 8) & 0xff) / 255f;
        return new Engine.Color(0.35f + r * 0.5f, 0.35f + g * 0.5f, 0.6f, 1f);
    }
}

namespace ZarivAzazudi.Parts;

/// <summary>
/// Equipment ids reach resource paths from the saved state and from server merges; only ids of the equipment
/// table whose second letter names a model slot (body, head, shield, weapon) may name a part template.
/// </summary>
public static class PartIds
{
    public static bool IsModelPart(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length < 2 || id.Length > 16)
            return false;
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }
        if (id[1] is not ('b' or 'h' or 's' or 'w'))
            return false;
        return global::Tarnwell.Wyrmhold.Core.Part.GetInstance(true)?.GetPartByID(id) != null;
    }

    public static PartData.PartType? SlotOf(string id) => id.Length < 2 ? null : id[1] switch
    {
        'b' => PartData.PartType.PART_BODY,
        'h' => PartData.PartType.PART_HEAD,
        's' => PartData.PartType.PART_SHIELD,
        'w' => PartData.PartType.PART_WEAPON,
        _ => null,
    };
}

/*
 * Holds a unit's attack values, which Read builds from one JSON block. The damage list comes
 * first, then the enemy kinds if asked for, then the single numbers. An exception on the way
 * leaves the caller with no object at all, never a half-filled one.
 */
using Tarnwell.Wyrmhold;

/// <summary>Damage per type, favoured enemy kinds, fire interval, range and targets of a unit's attack.</summary>
public sealed class AtkAttr
{
    public Dictionary<DAMAGE_TYPE, float> dmgsWithType = new();
    public bool damageParentFoldout;
    public List<bool> damageFoldout = new();
    public List<string> enemyTypes = new();
    public bool enemyTypesParentFoldout;
    public List<bool> enemyTypesFoldout = new();
    public float interval;
    public float range;
    public int targetsAmount;
    public bool foldout;

    /// <summary>Reads an attack block; "enemyTypes" is read only when <paramref name="withEnemyTypes"/>.</summary>
    internal static AtkAttr Read(Dictionary<string, object?> block, bool withEnemyTypes)
    {
        var attr = new AtkAttr();
        foreach (var element in TableJson.ReqArr(block, "dmgTypes"))
        {
            var entry = TableJson.Obj(element, "dmgTypes");
            var type = (DAMAGE_TYPE)TableJson.ParseEnum(typeof(DAMAGE_TYPE), TableJson.Req(entry, "type").AsString().ToUpperInvariant());
            // Add throws on a repeated key, so a type listed twice, even as "fire" and "FIRE",
            // rejects the block instead of letting one value win.
            attr.dmgsWithType.Add(type, TableJson.Req(entry, "value").AsFloat());
        }
        attr.damageFoldout = TableJson.Flags(attr.dmgsWithType.Count);
        // When skipped, both enemy lists stay empty rather than null.
        if (withEnemyTypes)
        {
            foreach (var name in TableJson.ReqArr(block, "enemyTypes"))
                attr.enemyTypes.Add(name.AsString());
            attr.enemyTypesFoldout = TableJson.Flags(attr.enemyTypes.Count);
        }
        attr.interval = TableJson.Req(block, "interval").AsFloat();
        attr.range = TableJson.Req(block, "range").AsFloat();
        attr.targetsAmount = TableJson.Req(block, "amount").AsInt();
        return attr;
    }
}

/*
 * Holds a unit's basic values, which Read builds from one JSON block, taking the two numbers first
 * and then one dictionary entry per resistance.
 */
using Tarnwell.Wyrmhold;

/// <summary>Health, speed and resistances of a unit.</summary>
public sealed class BasicAttr
{
    public float hp;
    public float speed;
    public Dictionary<RESISTANCE_TYPE, float> resistances = new();
    public bool resisParentFoldout;
    public List<bool> resisFoldout = new();
    public bool foldout;

    /// <summary>Reads a basic block: "hp", "speed" and the "resistances" array, all required.</summary>
    internal static BasicAttr Read(Dictionary<string, object?> block)
    {
        var attr = new BasicAttr
        {
            hp = TableJson.Req(block, "hp").AsFloat(),
            speed = TableJson.Req(block, "speed").AsFloat(),
        };
        foreach (var element in TableJson.ReqArr(block, "resistances"))
        {
            var entry = TableJson.Obj(element, "resistances");
            // Upper-casing first lets the table write type names in any case.
            var type = (RESISTANCE_TYPE)TableJson.ParseEnum(typeof(RESISTANCE_TYPE), TableJson.Req(entry, "type").AsString().ToUpperInvariant());
            // A type listed twice makes Add throw, so the caller gets an exception instead of an
            // object with one of the values dropped.
            attr.resistances.Add(type, TableJson.Req(entry, "value").AsFloat());
        }
        // Sized after the loop, so the flags match the resistances read.
        attr.resisFoldout = TableJson.Flags(attr.resistances.Count);
        return attr;
    }
}

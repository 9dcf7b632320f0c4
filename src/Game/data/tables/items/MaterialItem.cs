/*
 * Pairs a material id with the kind MaterialSetting settled on for it.
 */
using Tarnwell.Wyrmhold;

public sealed class MaterialItem
{
    public string id = "";
    public Enums.MATERIAL_TYPE type;
}

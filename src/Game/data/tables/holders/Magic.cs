namespace Tarnwell.Wyrmhold.Core;

/// <summary>One-call lookup of magic records by id, from the table as it was when the holder was created.</summary>
public sealed class Magic : Singleton<Magic>
{
    public MagicSetting? setting;

    public Dictionary<string, MagicAttr> Magics { get; set; } = new();

    protected override void Awake()
    {
        base.Awake();
        setting = TableResources.Load<MagicSetting>("Settings/MagicSetting");
        Magics = setting.Magics;
    }

    public MagicAttr? GetMagicByID(string id) => Magics.GetValueOrDefault(id);

    public void UpdateMagicData()
    {
    }
}

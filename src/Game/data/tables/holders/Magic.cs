using Engine.Platform;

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
        if (setting is null)
        {
            // Without its table the holder answers none to every lookup.
            Log.Error("[Magic] no table at Settings/MagicSetting");
            return;
        }
        Magics = setting.Magics;
    }

    public MagicAttr? GetMagicByID(string id) => Magics.GetValueOrDefault(id);

    public void UpdateMagicData()
    {
    }
}

using Engine.Platform;

namespace Tarnwell.Wyrmhold.Core;

/// <summary>One-call lookup of hero records by id, from the table as it was when the holder was created.</summary>
public sealed class Hero : Singleton<Hero>
{
    public HeroSetting? setting;

    public Dictionary<string, HeroAttr> Heroes { get; set; } = new();

    protected override void Awake()
    {
        base.Awake();
        setting = TableResources.Load<HeroSetting>("Settings/HeroSetting");
        if (setting is null)
        {
            // Without its table the holder answers none to every lookup.
            Log.Error("[Hero] no table at Settings/HeroSetting");
            return;
        }
        Heroes = setting.Heroes;
    }

    public HeroAttr? GetHeroByID(string id) => Heroes.GetValueOrDefault(id);

    public void UpdateHeroData()
    {
    }
}

/*
 * Reads the hero table from JSON into a dictionary of HeroAttr by id. LoadJson has to run before
 * GetHeroAttr can find anything. It starts a new dictionary on each call, so a reload leaves no
 * old records in Heroes.
 */
using Tarnwell.Wyrmhold;

/// <summary>The hero cards by id; "c001" is the player hero.</summary>
public sealed class HeroSetting : BaseSetting
{
    public const string PREFAB_PATH = "Prefabs/Heroes";

    public Dictionary<string, HeroAttr> heroes = new();

    public Dictionary<string, HeroAttr> Heroes => heroes;

    /// <summary>
    /// Throws KeyNotFoundException for an id that LoadJson did not store.
    /// </summary>
    public HeroAttr GetHeroAttr(string id) => heroes[id];

    public override void LoadJson()
    {
        heroes = new Dictionary<string, HeroAttr>();
        // Text already held in dataJson is used again; the file is read only while it is null.
        dataJson ??= LoadJsonFile("Hero/Hero");
        ReadRecords(RootObject(), (id, value) =>
        {
            var unit = TableJson.Obj(value, id);
            var attr = new HeroAttr
            {
                basicAttr = BasicAttr.Read(TableJson.ReqObj(unit, "basicAttr")),
                atkAttr = AtkAttr.Read(TableJson.ReqObj(unit, "atkAttr"), withEnemyTypes: true),
            };
            var hero = TableJson.ReqObj(unit, "heroAttr");
            attr.criticalRate = TableJson.Req(hero, "criticalRate").AsFloat();
            attr.limit = TableJson.Req(hero, "limit").AsInt();
            attr.manaCost = TableJson.Req(hero, "manaCost").AsFloat();
            attr.hpRegen = TableJson.Req(hero, "hpRegeneration").AsFloat();
            attr.detectRange = TableJson.Req(hero, "detectRange").AsFloat();
            attr.sa = hero.TryGetValue("sa", out var sa) ? sa.AsString() : null;
            // For "c001" the path is "Prefabs/Heroes/c001".
            attr.prefab = TableResources.LoadTemplate(PREFAB_PATH + "/" + id);
            heroes[id] = attr;
        });
    }
}

/*
 * Reads the enemy table, from which MapSetting.getEnemy takes its entries. LoadJson combines three
 * required JSON blocks per enemy, with BasicAttr and AtkAttr reading their own, and loads the
 * template by id. An enemy enters the dictionary only after these steps have run.
 */
using Tarnwell.Wyrmhold;

/// <summary>The enemies by id.</summary>
public sealed class EnemySetting : BaseSetting
{
    public const string PREFAB_PATH = "Prefabs/Enemies/";

    public Dictionary<string, EnemyAttr> enemys = new();

    public Dictionary<string, EnemyAttr> Enemies => enemys;

    public override void LoadJson()
    {
        enemys = new Dictionary<string, EnemyAttr>();
        dataJson ??= LoadJsonFile("Enemy/Enemy");
        ReadRecords(RootObject(), (id, value) =>
        {
            var unit = TableJson.Obj(value, id);
            var attr = new EnemyAttr
            {
                basicAttr = BasicAttr.Read(TableJson.ReqObj(unit, "basicAttr")),
                atkAttr = AtkAttr.Read(TableJson.ReqObj(unit, "atkAttr"), withEnemyTypes: false),
            };
            var enemy = TableJson.ReqObj(unit, "enemyAttr");
            attr.criticalRate = TableJson.Req(enemy, "criticalRate").AsFloat();
            attr.enemyType = TableJson.Req(enemy, "enemyType").AsString();
            attr.heartCost = TableJson.Req(enemy, "heartCost").AsFloat();
            attr.mana = TableJson.Req(enemy, "mana").AsFloat();
            // The id doubles as the asset name: enemy "E7" loads "Prefabs/Enemies/E7", so an id
            // and its prefab must be renamed together.
            attr.prefab = TableResources.LoadTemplate(PREFAB_PATH + id);
            enemys[id] = attr;
        });
    }
}

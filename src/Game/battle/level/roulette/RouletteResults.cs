using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using ZarivAzazudi.Towers;

namespace ZarivAzazudi.Level.Roulette;

/// <summary>
/// The extra means a battle hands out: the tower object of a card, kept inactive in the level's tower library for
/// the card bar to copy, and the card pool of the in-battle roulette's "card" result.
/// </summary>
public static class RouletteResults
{
    /// <summary>The cards the roulette's "card" result draws from, in this order.</summary>
    public static readonly string[] CardPool =
    {
        "c002", "c003", "c005", "c008", "c009", "c014", "c017", "c018", "c019", "c020", "c021", "c025", "c026",
        "c061", "c062", "c063", "c064", "c065", "c066", "s001", "s003", "s004", "s005", "s006",
    };

    /// <summary>Raised with a tower the "card" result made, for the card bar to add a button for it.</summary>
    public static event Action<Tower>? newTowerGranted;

    /// <summary>Hands a tower the roulette granted to the card bar, when one listens.</summary>
    public static void GrantNewTower(Tower tower) => newTowerGranted?.Invoke(tower);

    /// <summary>The id the card pool gives for a frame count; one frame count always gives the same id.</summary>
    public static string DrawFromPool(long frameCount) => CardPool[new Random(unchecked((int)frameCount)).Next(0, CardPool.Length)];

    /// <summary>
    /// Makes the inactive tower of a card and appends it to the level's library; none for an id the card tables do
    /// not hold or whose template is missing. An empty id draws from the card pool.
    /// </summary>
    public static Tower? GetNewTower(LevelManager manager, string tmpID, string tmpGrade, int tmpLv)
    {
        var id = tmpID.Length == 0 ? DrawFromPool(Time.FrameCount) : tmpID;
        var tower = MakeTower(manager, id, SceneManager.GetActiveScene().Name != "Tutorial");
        if (tower == null)
            return null;
        tower.cardGrade = tmpGrade;
        tower.cardLv = tmpLv;
        return tower;
    }

    /// <summary>A card's tower exactly as its template stands (cost, limit, cool-down, grade and level), in the library.</summary>
    public static Tower? GetTemplateTower(LevelManager manager, string id) => MakeTower(manager, id, fromTables: false);

    private static Tower? MakeTower(LevelManager manager, string id, bool fromTables)
    {
        var path = TowerCardIds.TemplatePathOf(id);
        var template = path == null ? null : Templates.Get(path);
        if (template == null)
        {
            if (path != null)
                Log.Warning($"[RouletteResults] no tower template at {path}");
            return null;
        }
        var instance = GameObject.Instantiate(template);
        var tower = instance.GetComponent<Tower>();
        if (tower == null || tower.levels.Length == 0)
        {
            Log.Warning($"[RouletteResults] the template at {path} makes no tower with levels");
            GameObject.Destroy(instance);
            return null;
        }
        var data = tower.levels[0].levelData;
        var cost = (float)data.cost;
        var limit = data.amount;
        var coolDown = data.coolDownDuration;
        if (fromTables)
        {
            if (id[0] == 'c')
            {
                var hero = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)?.GetHeroByID(id);
                var entry = hero == null ? global::Tarnwell.Wyrmhold.Core.Tower.GetInstance(true)?.GetTowerByID(id) : null;
                if (hero != null)
                {
                    limit = hero.limit;
                    cost = hero.manaCost;
                }
                else if (entry != null)
                {
                    limit = entry.limit;
                    cost = entry.manaCost;
                }
            }
            else if (global::Tarnwell.Wyrmhold.Core.Magic.GetInstance(true)?.GetMagicByID(id) is { } magic)
            {
                limit = magic.limit;
                cost = magic.manaCost;
                coolDown = magic.coolDown;
            }
        }
        tower.towerID = id;
        data.cost = (int)MathF.Ceiling(cost);
        data.amount = limit;
        data.coolDownDuration = coolDown;
        instance.SetActive(false);
        manager.towerLibrary.Add(tower);
        return tower;
    }
}

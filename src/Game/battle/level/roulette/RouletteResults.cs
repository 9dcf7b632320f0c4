using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Data;

namespace ZarivAzazudi.Level.Roulette;

/// <summary>
/// The extra means a battle hands out: the in-battle roulette's results (mana, a card, battle-wide buffs) and the
/// tower object of a card, kept inactive in the level's tower library for the card bar to copy.
/// </summary>
public static class RouletteResults
{
    /// <summary>The cards the roulette's "card" result draws from, in this order.</summary>
    public static readonly string[] CardPool =
    {
        "c002", "c003", "c005", "c008", "c009", "c014", "c017", "c018", "c019", "c020", "c021", "c025", "c026",
        "c061", "c062", "c063", "c064", "c065", "c066", "s001", "s003", "s004", "s005", "s006",
    };

    private static readonly ConditionalWeakTable<LevelManager, TowerLibrary> s_Libraries = new();

    /// <summary>Raised with a tower the "card" result made, for the card bar to add a button for it.</summary>
    public static event Action<Tower>? newTowerGranted;

    /// <summary>The level's tower library, made empty for a new level manager.</summary>
    public static TowerLibrary TowerLibraryOf(LevelManager manager) => s_Libraries.GetValue(manager, _ => new TowerLibrary());

    public static void OnRouletteActionFinished(LevelManager manager, string tmpResult)
    {
        if (tmpResult != "card")
        {
            manager.OnRouletteActionFinished(tmpResult);
            return;
        }
        var tower = GetNewTower(manager, "", "S", 1);
        if (tower != null)
            newTowerGranted?.Invoke(tower);
    }

    /// <summary>The id the card pool gives for a frame count; one frame count always gives the same id.</summary>
    public static string DrawFromPool(long frameCount) => CardPool[new Random(unchecked((int)frameCount)).Next(0, CardPool.Length)];

    /// <summary>
    /// Makes the inactive tower of a card and appends it to the level's library; none for an id the card tables do
    /// not hold or whose template is missing. An empty id draws from the card pool.
    /// </summary>
    public static Tower? GetNewTower(LevelManager manager, string tmpID, string tmpGrade, int tmpLv)
    {
        var id = tmpID.Length == 0 ? DrawFromPool(Time.FrameCount) : tmpID;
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
        if (SceneManager.GetActiveScene().Name != "Tutorial")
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
        tower.cardGrade = tmpGrade;
        tower.cardLv = tmpLv;
        data.cost = (int)MathF.Ceiling(cost);
        data.amount = limit;
        data.coolDownDuration = coolDown;
        instance.SetActive(false);
        TowerLibraryOf(manager).Add(tower);
        return tower;
    }
}

/*
 * Fills the text labels of a tower panel from the tower's data at one level. Show checks the level
 * index and formats the figures with the invariant culture, and Set skips labels that are not
 * wired.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;
using ZarivAzazudi.Towers;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The figures of a tower at one of its levels: name, description, damage per second, health, size, costs.</summary>
public class TowerInfoDisplay : Behaviour
{
    public Text? towerName;
    public Text? description;
    public Text? dps;
    public Text? level;
    public Text? health;
    public Text? dimensions;
    public Text? upgradeCost;
    public Text? sellPrice;

    public void Show(Tower tower) => Show(tower, tower.currentLevel);

    public void Show(Tower tower, int levelOfTower)
    {
        // Levels are indexed from 0; an index outside the array leaves the labels as they are.
        if (levelOfTower < 0 || levelOfTower >= tower.levels.Length)
            return;
        var data = tower.levels[levelOfTower];
        var c = CultureInfo.InvariantCulture;
        Set(towerName, tower.towerName);
        Set(description, data.description);
        Set(dps, data.GetTowerDps().ToString("f2", c));
        Set(health, string.Format(c, "{0}/{1}", tower.configuration.currentHealth, data.maxHealth));
        // Shown from 1: index 0 reads "1".
        Set(level, (levelOfTower + 1).ToString(c));
        Set(dimensions, string.Format(c, "{0}, {1}", tower.dimensions.x, tower.dimensions.y));
        // The upgrade cost is stored on the level being upgraded to, so the last level has none to
        // write.
        if (levelOfTower + 1 < tower.levels.Length)
            Set(upgradeCost, tower.levels[levelOfTower + 1].cost.ToString(c));
        Set(sellPrice, tower.GetSellLevel(levelOfTower).ToString(c));
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}

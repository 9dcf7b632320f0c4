/*
 * Keeps completed levels in a plain list searched by id, where completing a level again updates
 * its record instead of adding a second one.
 */
using Engine.Platform;

namespace ZarivAzazudi.Data;

/// <summary>A local record of completed levels and their stars.</summary>
[Serializable]
public class GameDataStore : GameDataStoreBase
{
    public List<LevelSaveData> completedLevels = new();

    public override void PreSave() => Log.Info("[GAME] Saving Game");

    public override void PostLoad() => Log.Info("[GAME] Loaded Game");

    public void CompleteLevel(string levelId, int starsEarned)
    {
        foreach (var level in completedLevels)
        {
            if (level.id != levelId)
                continue;
            // The best result stays: 3 stars stored and 1 earned leaves 3.
            level.numberOfStars = Math.Max(level.numberOfStars, starsEarned);
            return;
        }
        completedLevels.Add(new LevelSaveData(levelId, starsEarned));
    }

    public bool IsLevelCompleted(string levelId) => completedLevels.Exists(l => l.id == levelId);

    /// <summary>
    /// An unknown level gives 0, as does one completed without stars; IsLevelCompleted tells the
    /// two apart.
    /// </summary>
    public int GetNumberOfStarForLevel(string levelId) => completedLevels.Find(l => l.id == levelId)?.numberOfStars ?? 0;
}

namespace ZarivAzazudi.Data;

/// <summary>A completed level and its stars.</summary>
[Serializable]
public class LevelSaveData
{
    public string id;
    public int numberOfStars;

    public LevelSaveData(string levelId, int numberOfStarsEarned)
    {
        id = levelId;
        numberOfStars = numberOfStarsEarned;
    }
}

namespace ZarivAzazudi.Data;

/// <summary>Base of a saved game-data record: the three volumes and the save hooks.</summary>
[Serializable]
public class GameDataStoreBase : IDataStore
{
    public float masterVolume = 1f;
    public float sfxVolume = 1f;
    public float musicVolume = 1f;

    public virtual void PreSave()
    {
    }

    public virtual void PostLoad()
    {
    }
}

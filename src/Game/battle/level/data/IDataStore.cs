namespace ZarivAzazudi.Data;

/// <summary>A saved game-data record with hooks around saving and loading.</summary>
public interface IDataStore
{
    void PreSave();

    void PostLoad();
}

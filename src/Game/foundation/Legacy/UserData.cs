/*
 * Builds a player's state from a server dictionary and keeps it current through the Update
 * methods. The constructor fills in the name, id, experience and wallets; characters, equipment
 * and chests start empty and arrive later through their own calls. Those calls insert or replace
 * and remove nothing, so an entry absent from a later list stays.
 */
namespace Tarnwell.Wyrmhold.GameData;

/// <summary>The older server user record: wallets, characters, equipment and chest slots.</summary>
public class UserData : SBaseData
{
    public string name;
    public string userID;
    public UserLvData level = new();
    public WalletData.Collection wallets = new();
    public CharacterData.Collection characters = new();
    public UserEquipmentData.Collection equipments = new();
    public ChestData.Collection chests = new();

    public UserData(Dictionary<string, object?> resultDict) : base(resultDict.GetValueOrDefault("name").AsString())
    {
        name = key;
        userID = resultDict.GetValueOrDefault("id").AsString();
        UpdateExp(resultDict.GetValueOrDefault("exp").AsInt());
        // Gives each currency a wallet at 0 first, so currencies the reply does not carry are
        // stored too; the four below then get their amounts.
        foreach (var type in Enums.GetValues<Enums.CurrencyType>())
            wallets.InsertOrReplace(new WalletData(type, 0), true);
        wallets.SetAmount(Enums.CurrencyType.COIN, resultDict.GetValueOrDefault("coins").AsInt());
        wallets.SetAmount(Enums.CurrencyType.GEM, resultDict.GetValueOrDefault("gems").AsInt());
        wallets.SetAmount(Enums.CurrencyType.ENERGY, resultDict.GetValueOrDefault("energy").AsInt());
        wallets.SetAmount(Enums.CurrencyType.MAX_ENERGY, resultDict.GetValueOrDefault("max_energy").AsInt());
    }

    /// <summary>
    /// Replaces the whole level object, dropping its table records. Until thisLvDBData and
    /// nextLvDBData are set on the new one, its level, minExp and maxExp read 0.
    /// </summary>
    public void UpdateExp(int exp) => level = new UserLvData { accumulateExp = exp };

    public void UpdateName(string newName)
    {
        // The key was taken from the name at construction and does not follow this change.
        name = newName;
    }

    public void UpdateEquipments(List<UserEquipmentData> list) => equipments.InsertOrReplaceAll(list);

    public void UpdateChest(List<ChestData> list) => chests.InsertOrReplaceAll(list);

    public void UpdateCharacters(List<Server.Character> serverList)
    {
        foreach (var c in serverList)
            characters.InsertOrReplace(new CharacterData(c), true);
    }

    public void UpdateCharacter(Server.Character serverCharacter) => characters.InsertOrReplace(new CharacterData(serverCharacter));

    /// <summary>The wallet of the currency, or an empty one that is not stored.</summary>
    public WalletData GetWalletData(Enums.CurrencyType type) => wallets.Find(type) ?? new WalletData(type, 0);
}

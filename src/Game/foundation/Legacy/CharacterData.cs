/*
 * Wraps one server character record under its charID. The id properties read characterServerData
 * at each call, so replacing that field changes them, while the id handed to the base is read
 * once, at construction.
 */
namespace Tarnwell.Wyrmhold.GameData;

public class CharacterData : IBaseData
{
    public Server.Character characterServerData;

    public CharacterData(Server.Character serverCharacter) : base(serverCharacter.charID) => characterServerData = serverCharacter;

    public int charID => characterServerData.charID;

    public int helmetID => characterServerData.helmetID;

    public int weaponID => characterServerData.weaponID;

    public int accessoryID => characterServerData.accessoryID;

    public int armorID => characterServerData.armorID;

    public int shieldID => characterServerData.shieldID;

    public int bootsID => characterServerData.bootsID;

    public new class Collection : IBaseCollection<CharacterData>
    {
    }
}

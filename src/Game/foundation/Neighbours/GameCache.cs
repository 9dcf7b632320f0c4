using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>What the run keeps in memory about the server and the session.</summary>
public class GameCache
{
    public bool behavioralAds;
    public string sessionId;
    public List<GameObject> instantiatedObjects;
    public long lastLoginTS;
    public long networkTime;
    public int currentEndlessID;
    public int dayOfWeek;
    public GameData.UserData? user;

    public GameCache()
    {
        behavioralAds = true;
        sessionId = string.Empty;
        instantiatedObjects = new List<GameObject>();
    }
}

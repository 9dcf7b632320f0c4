namespace ZarivAzazudi.Level;

/// <summary>A window of spawn delays.</summary>
[Serializable]
public struct RandomSpawnRange
{
    public float minDelayToSpawn;
    public float maxDelayToSpawn;
}

/*
 * Every hit spawns the same template; leaving it null spawns nothing.
 */
using Engine.Objects;

namespace ZarivAzazudi;

public class SingleHitObjectSpawner : HitObjectSpawner
{
    public GameObject? gameObjectToSpawn;

    protected override GameObject? GetGameObjectToInstantiate() => gameObjectToSpawn;
}

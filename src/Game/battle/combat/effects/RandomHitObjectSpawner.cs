/*
 * Each hit draws its template by weight from objectList; an empty list spawns nothing.
 */
using Engine.Objects;

namespace ZarivAzazudi;

public class RandomHitObjectSpawner : HitObjectSpawner
{
    public WeightedObjectList objectList = new();

    protected override GameObject? GetGameObjectToInstantiate() => objectList.WeightedSelection();
}

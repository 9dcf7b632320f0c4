using System.Collections;
using Engine.Loop;
using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>Ends the building phase by itself after 5 seconds of game time.</summary>
public class AutoStartWave : Behaviour
{
    public GameObject[] objectsNeedToBeHidden = Array.Empty<GameObject>();

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(5f);
        foreach (var o in objectsNeedToBeHidden)
            o?.SetActive(false);
        if (LevelManager.instanceExists)
            LevelManager.instance!.BuildingCompleted();
    }
}

using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level.Roulette;

namespace ZarivAzazudi.Level;

/// <summary>Ends the building phase by itself after 5 seconds of game time with the field, at rest, in the player's hands.</summary>
public class AutoStartWave : Behaviour
{
    public const float Delay = 5f;

    public GameObject[] objectsNeedToBeHidden = Array.Empty<GameObject>();

    /// <summary>Game time counted towards the start so far.</summary>
    public float waited { get; private set; }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        // The count stands still while the loading cover, the opening or the roulette hides the field: the first
        // wave must not walk while the player cannot see it.
        while (waited < Delay)
        {
            // A battle tutorial ends the building phase with its start button, when its lesson is ready.
            if (IsFieldInPlayersHands() && IsCameraAtRest() && !Tarnwell.Wyrmhold.GameplayTutorialController.IsRunning())
                waited += Time.DeltaTime;
            yield return null;
        }
        foreach (var o in objectsNeedToBeHidden)
            o?.SetActive(false);
        if (LevelManager.instanceExists)
            LevelManager.instance!.BuildingCompleted();
    }

    /// <summary>The battle camera stands still: the first wave never walks while the field moves under the player.</summary>
    public static bool IsCameraAtRest() => Engine.Rendering.Camera.Main?.GetComponent<Core.Cameras.CameraRig>() is not { } rig || rig.isAtRest;

    /// <summary>No loading cover, no opening still playing and no roulette open over the battle.</summary>
    public static bool IsFieldInPlayersHands()
    {
        if (Loading.GetInstance() != null)
            return false;
        var setUp = GameplayInitializer.GetInstance();
        if (setUp != null && setUp.levelName.Length > 0 && !setUp.isBattleStarted)
            return false;
        var opening = GameplayOpeningHandler.GetInstance();
        if (opening != null && opening.isOpeningStarted && !opening.isOpeningDone)
            return false;
        var roulette = RouletteHandler.instance;
        return !(roulette.Exists() && roulette!.GameObject.ActiveInHierarchy);
    }
}

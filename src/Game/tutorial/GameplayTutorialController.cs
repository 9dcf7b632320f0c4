using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle tutorial of a running battle scene. Battles built so far carry none, so every check that a
/// tutorial battle runs answers no.
/// </summary>
public class GameplayTutorialController : Behaviour
{
    private static GameplayTutorialController? s_Instance;

    /// <summary>The tutorial asset loaded for the map, or none.</summary>
    [NonSerializedField] public object? gameplayTutorialConfiguration;

    public static GameplayTutorialController? GetInstance() => s_Instance.Exists() ? s_Instance : null;

    /// <summary>A battle tutorial runs only when the controller and its asset both exist.</summary>
    public static bool IsRunning() => GetInstance()?.gameplayTutorialConfiguration != null;

    protected override void Awake()
    {
        if (!s_Instance.Exists())
            s_Instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    /// <summary>Takes away the hands that teach moving the hero to an enemy (the tutorial shows none yet).</summary>
    public void RemoveHandsOfTeachingToMoveHeroToEnemy()
    {
    }

    /// <summary>Moves the tutorial's main sequence one step on (the tutorial has no steps yet).</summary>
    public void GoToNextStepOfMain()
    {
    }
}

using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>
/// The battle's set-up object. For now it only carries the player hero's object, which the battle builder
/// sets when it places the hero; the camera pans to it.
/// </summary>
public class GameplayInitializer : Behaviour
{
    private static GameplayInitializer? s_Instance;

    [NonSerializedField] public GameObject? heroObject;

    public static GameplayInitializer? GetInstance()
    {
        if (!s_Instance.Exists())
            s_Instance = GameObject.FindFirstObjectByType<GameplayInitializer>();
        return s_Instance;
    }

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
}

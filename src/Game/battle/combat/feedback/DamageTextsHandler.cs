using Engine.Objects;

namespace Core.Health;

/// <summary>The scene's spawner of floating damage and heal numbers.</summary>
public class DamageTextsHandler : Behaviour
{
    public GameObject? damageTextPrefab;

    public static DamageTextsHandler? instance { get; private set; }

    public static DamageTextsHandler? GetInstance() => instance.Exists() ? instance : null;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void ShowDamageText(Transform target, float value, bool isCritical)
    {
        if (damageTextPrefab == null)
            return;
        var copy = GameObject.Instantiate(damageTextPrefab, Transform);
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        copy.GetComponent<DamageText>()?.Init(target, value, isCritical);
    }
}

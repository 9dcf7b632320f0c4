using Engine.Objects;

namespace Core.Utilities;

/// <summary>One instance per battle scene: the first one created wins and nothing is made on demand.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? instance { get; private set; }

    public static bool instanceExists => instance.Exists();

    protected override void Awake()
    {
        if (instanceExists)
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}

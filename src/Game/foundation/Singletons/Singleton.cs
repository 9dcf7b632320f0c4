using Engine.Objects;

namespace Core.Utilities;

/// <summary>One instance per battle scene: the first one created wins and nothing is made on demand.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? instance { get; private set; }

    public static bool instanceExists => instance.Exists();

    /// <summary>Whether a later duplicate removes only its component, leaving the rest of its object.</summary>
    protected virtual bool removeOnlyComponentWhenDuplicated => false;

    protected override void Awake()
    {
        if (instanceExists && instance != this)
        {
            Destroy(removeOnlyComponentWhenDuplicated ? this : GameObject);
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

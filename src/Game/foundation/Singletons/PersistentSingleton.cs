using Engine.Objects;

namespace Core.Utilities;

/// <summary>A scene singleton that also survives scene loads.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : Singleton<T>
{
    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
    }
}

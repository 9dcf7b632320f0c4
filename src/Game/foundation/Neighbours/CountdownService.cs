using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>A long-lived countdown service: one instance for the whole run, kept across scene loads.</summary>
public abstract class CountdownService<T> : Singleton<T> where T : CountdownService<T>
{
    protected override void Awake()
    {
        base.Awake();
        if (HasInstance() && GetInstance() == this)
            GameObject.DontDestroyOnLoad(GameObject);
    }
}

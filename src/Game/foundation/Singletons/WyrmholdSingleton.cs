using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The long-lived services: one live instance per type, found in the scene or made on demand and kept across
/// scene loads, with ready and removed notifications. A later duplicate destroys itself.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public delegate void InstanceReadyDelegate(T instance);

    public delegate void InstancePreRemovedDelegate(T instance);

    public delegate void InstanceRemovedDelegate();

    private static InstanceReadyDelegate? _OnInstanceReady;
    private static T? _instance;
    private static readonly object _LockerObj = new();
    // Quitting belongs to the running world, so a world booted after a quit starts clean.
    private static bool _isApplicationQuitting => World.Current.IsQuitting;

    public static event InstancePreRemovedDelegate? OnInstancePreRemoved;

    public static event InstanceRemovedDelegate? OnInstanceRemoved;

    /// <summary>Adding a listener while an instance is alive calls that listener at once.</summary>
    public static event InstanceReadyDelegate OnInstanceReady
    {
        add
        {
            lock (_LockerObj)
            {
                _OnInstanceReady += value;
                if (_instance.Exists())
                    value(_instance!);
            }
        }
        remove
        {
            lock (_LockerObj)
                _OnInstanceReady -= value;
        }
    }

    protected virtual bool useNewInstanceWhenDuplicated => false;

    protected virtual bool destroyWholeGameObjectWhenDuplicated => true;

    public static T? GetInstance() => GetInstance(false);

    public static T? GetInstance(bool autoCreate)
    {
        lock (_LockerObj)
        {
            if (_isApplicationQuitting)
                return null;
            if (_instance.Exists())
                return _instance;
            _instance = GameObject.FindFirstObjectByType<T>();
            if (_instance.IsMissing() && autoCreate)
                _instance = new GameObject("(singleton) " + typeof(T).FullName).AddComponent(typeof(T)) as T;
            if (_instance.Exists())
            {
                _OnInstanceReady?.Invoke(_instance!);
            }
            else
            {
                // Registration and the ready event come from the new component's creation handler.
                var go = new GameObject(typeof(T).Name);
                var created = (T)go.AddComponent(typeof(T));
                _instance = created;
                GameObject.DontDestroyOnLoad(go);
            }
            return _instance;
        }
    }

    public static bool HasInstance() => !_isApplicationQuitting && _instance.Exists();

    protected override void Awake()
    {
        if (HasInstance())
        {
            if (_instance == this)
                return;
            var useNew = useNewInstanceWhenDuplicated;
            var whole = destroyWholeGameObjectWhenDuplicated;
            if (useNew)
                Destroy(whole ? _instance!.GameObject : _instance);
            else
                Destroy(whole ? GameObject : this);
            return;
        }
        _instance = (T)this;
        _OnInstanceReady?.Invoke(_instance);
    }

    protected override void OnDestroy()
    {
        if (_instance != this)
            return;
        OnInstancePreRemoved?.Invoke(_instance);
        _instance = null;
        OnInstanceRemoved?.Invoke();
    }

}

using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>A component singleton made on first use under its own object. Not kept across scene loads.</summary>
public abstract class iSingleMono<T> : iMono where T : iSingleMono<T>, new()
{
    private static T? __instance;

    public static T GetInstance()
    {
        if (__instance.IsMissing())
        {
            __instance = new GameObject("[ST:" + typeof(T).Name + "]").AddComponent<T>();
            __instance.InitObject();
        }
        return __instance!;
    }

    protected virtual void InitObject() { }
}

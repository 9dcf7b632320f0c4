using Engine.Loop;
using Engine.Objects;

namespace ZarivAzazudi.Animations;

/// <summary>
/// Copies an object without waking it, so its caller can set it up before its creation handlers run; the
/// copy waits under an inactive holder until <see cref="Wake"/> puts it in the scene.
/// </summary>
public static class DeferredWake
{
    private static World? s_World;
    private static GameObject? s_Holder;

    public static GameObject Instantiate(GameObject original) => Activate(GameObject.Instantiate(original, Holder()));

    private static Transform Holder()
    {
        // The holder lives in the active scene, so woken copies belong to the battle and go with it.
        if (s_World != World.Current || !s_Holder.Exists() || s_Holder!.Scene != Engine.Scenes.SceneManager.GetActiveScene())
        {
            s_World = World.Current;
            s_Holder = new GameObject("DeferredWake");
            s_Holder.SetActive(false);
        }
        return s_Holder!.Transform;
    }

    private static GameObject Activate(GameObject copy)
    {
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        return copy;
    }

    /// <summary>Moves the copy into the scene keeping its placement; its creation and enable handlers run now.</summary>
    public static void Wake(GameObject copy) => copy.Transform.SetParent(null, true);
}

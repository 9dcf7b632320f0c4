using Engine.Objects;
using Engine.Rendering;

namespace Core.Cameras;

/// <summary>
/// Makes the battle's camera the main camera while it is enabled. A battle runs over the menu or the start-up scene,
/// whose cameras carry the main tag too and were enabled first; everything the battle places through the main
/// camera (damage numbers, spawn markers, tower popups) would go through theirs. Their tags come back once no
/// battle camera is left.
/// </summary>
public sealed class BattleMainCamera : Behaviour
{
    private static readonly List<BattleMainCamera> s_Claims = new();
    private static readonly List<GameObject> s_Untagged = new();

    protected override void OnEnable()
    {
        s_Claims.Remove(this);
        s_Claims.Add(this);
        Apply();
    }

    protected override void OnDisable()
    {
        s_Claims.Remove(this);
        Apply();
    }

    private static void Apply()
    {
        s_Claims.RemoveAll(c => !c.Exists());
        s_Untagged.RemoveAll(g => !g.Exists());
        if (s_Claims.Count == 0)
        {
            foreach (var go in s_Untagged)
                go.Tag = Camera.MainCameraTag;
            s_Untagged.Clear();
            return;
        }
        // The newest battle owns the tag: a retry's battle is built while the old one is still unloading.
        var owner = s_Claims[^1].GameObject;
        s_Untagged.Remove(owner);
        owner.Tag = Camera.MainCameraTag;
        // Only cameras that draw now: a switched-off one comes back behind the battle's in the camera order, and
        // inactive originals kept for copying must keep their tag.
        foreach (var camera in Camera.AllCameras)
        {
            var go = camera.GameObject;
            if (go == owner || !go.CompareTag(Camera.MainCameraTag))
                continue;
            go.Tag = "Untagged";
            s_Untagged.Add(go);
        }
    }
}

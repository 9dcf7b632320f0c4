/*
 * When it starts in the menu scene, finds named objects below the static main-scene object and
 * stores them on the fragment controller, which later switches them on and off. Without that
 * scene, object or controller it changes nothing.
 */
using Engine.Objects;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Hands the 3D main scene's progress and effect objects to the screen controller when it starts.</summary>
public class UICreator : UIMono
{
    public static GameObject? mainSceneObject;

    protected override void Start() => CreateUISystem();

    public void CreateUISystem()
    {
        if (SceneManager.GetActiveScene().Name != MenuScene.SceneName || mainSceneObject == null)
            return;
        var controller = Core.ui.Exists() ? Core.ui!.fragmentController : null;
        if (controller == null)
            return;
        var root = mainSceneObject.Transform;
        if (controller.lockStageObjs.Length < 3)
            Array.Resize(ref controller.lockStageObjs, 3);
        // Slot order is unlock order: SetUnlockedObj shows slot 0 from stage 5, slot 1 from 10 and
        // slot 2 from 15.
        controller.lockStageObjs[0] = TransformExtension.FindChildByRecursive(root, "wood_fence")?.GameObject;
        controller.lockStageObjs[1] = TransformExtension.FindChildByRecursive(root, "tree")?.GameObject;
        controller.lockStageObjs[2] = TransformExtension.FindChildByRecursive(root, "building")?.GameObject;
        controller.appearCameraObj = TransformExtension.FindChildByRecursive(root, "Appear_Camera")?.GameObject;
        controller.fireworkEffectObj = TransformExtension.FindChildByRecursive(root, "vfx_firework")?.GameObject;
    }
}

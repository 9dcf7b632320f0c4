/*
 * Copies the display camera's rotation in LateUpdate, after the frame's Update calls. The camera
 * is looked up by name only on waking; while the reference is missing or destroyed, the rotation
 * stays and a line is logged each frame.
 */
using Engine.Objects;
using Engine.Platform;

/// <summary>Keeps an element turned like the scene's moving display camera ("MovingUICamera").</summary>
public class UIFacingCameraHandler : Behaviour
{
    public const string CameraName = "MovingUICamera";

    public Transform? movingUICameraTransform;

    protected override void Awake()
    {
        movingUICameraTransform = GameObject.Find(CameraName)?.Transform;
    }

    protected override void LateUpdate()
    {
        if (movingUICameraTransform == null || movingUICameraTransform.GameObject.IsDestroyed)
        {
            Log.Info($"[{Name}] movingUICameraTransform is null");
            return;
        }
        Transform.Rotation = movingUICameraTransform.Rotation;
    }
}

using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi.Level;

/// <summary>An arrow at the screen edge pointing at a spawn point.</summary>
public class SpawnerIndicator : Behaviour
{
    public Camera? targetCamera;
    public Transform? targetSpawnerTransform;
    public Transform? rectTransformBase;
    public Transform? rectTransformIcon;

    public void SetTargetSpawnerTransform(Transform target) => targetSpawnerTransform = target;

    protected override void LateUpdate()
    {
        targetCamera ??= Camera.Main;
        if (targetCamera == null || targetSpawnerTransform == null)
            return;
        var p = targetCamera.WorldToScreenPoint(targetSpawnerTransform.Position);
        var x = Math.Clamp(p.X, 0f, Screen.Width);
        var y = Math.Clamp(p.Y, 0f, Screen.Height);
        Transform.Position = new Vector3(x, y, 0f);
        var d = new Vector2(x - Screen.Width * 0.5f, y - Screen.Height * 0.5f);
        var angle = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
        if (rectTransformBase != null)
            rectTransformBase.LocalEulerAngles = new Vector3(0f, 0f, angle - 180f);
        if (rectTransformIcon != null)
            rectTransformIcon.Rotation = Quaternion.Identity;
    }
}

using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

/// <summary>Places a screen element over a world object and scales it with the object's distance from the camera.</summary>
public class UIFollowTargetTransformHandler : Behaviour
{
    public Camera? targetCamera;
    public Transform? targetTransform;
    public bool doNotSetScale;
    public bool resetRectTransformScaleToOne;

    protected override void OnEnable()
    {
        if (resetRectTransformScaleToOne && GetComponent<RectTransform>() is { } rect)
            rect.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        if (targetTransform == null || targetTransform.GameObject.IsDestroyed)
        {
            Enabled = false;
            return;
        }
        var camera = targetCamera ?? Camera.Main;
        if (camera == null) return;
        Transform.Position = camera.WorldToScreenPoint(targetTransform.Position);
        if (doNotSetScale) return;
        // At or behind the camera 10 / depth is infinite or negative: the last scale stays.
        var depth = Transform.LocalPosition.Z;
        if (depth > 1e-4f && float.IsFinite(depth))
            Transform.LocalScale = new Vector3(10f / depth);
    }
}

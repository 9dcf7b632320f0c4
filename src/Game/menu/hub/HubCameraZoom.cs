using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The hub camera's fly-in on the first arrival: its clip's "zoom" value runs from 0 (far behind) to 1 (the
/// camera's resting place), moving the menu camera back along its view and in again.
/// </summary>
public class HubCameraZoom : Behaviour, IFloatAnimatable
{
    public const string ObjectName = "CameraZoom";
    public const string ZoomValue = "zoom";
    public const float ClipLength = 2f;
    public const float Distance = 9f;

    private Vector3? rest;

    public void SetAnimatedFloat(string name, float value)
    {
        if (name != ZoomValue || Camera.Main is not { } camera)
            return;
        rest ??= camera.Transform.LocalPosition;
        camera.Transform.LocalPosition = rest.Value - camera.Transform.Forward * ((1f - value) * Distance);
    }

    /// <summary>The zoom's clip player, first in the scenery so the hub finds it before any other.</summary>
    public static void Build(Transform sceneRoot)
    {
        var go = new GameObject(ObjectName);
        go.Transform.SetParent(sceneRoot, false);
        go.Transform.SetSiblingIndex(0);
        go.AddComponent<HubCameraZoom>();
        var player = go.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.UseUnscaledTime = true;
        player.Clip = AnimationClip.Create(UIFragment_Main.ZoomState, ClipLength, WrapMode.Once)
            .Curve("", ZoomValue, (0f, 0f), (ClipLength * 0.6f, 0.85f), (ClipLength, 1f))
            .Build();
    }
}

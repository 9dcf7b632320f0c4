/*
 * Gives the player hero's model its skeleton and lets PartsHandler exchange parts in
 * mid-animation. Init records the local pose of each bone in an inactive holder object, and
 * ResetBodyBonesPosition writes that pose back. A caller that attaches something reads the
 * animation time, resets the bones, attaches, and then sets the time again, which samples the clip
 * and restores the moving pose. Init has to come first, because without the recorded pose a reset
 * does nothing.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi.Parts;

/// <summary>
/// The body of the player hero's model: it owns the skeleton and its animation, keeps a copy of the skeleton's
/// default pose, and offers its bones to the head, shield and weapon.
/// </summary>
public class BodyPart : Part
{
    public Transform? headPlacementTransform;
    public Transform? shieldPlacementTransform;
    public Transform? weaponPlacementTransform;
    [NonSerializedField] public GameObject? defaultBodyBonesHolderGameObject;
    [NonSerializedField] public bool isInited;

    public SkinnedMeshRenderer? bodySkinnedMeshRenderer { get; private set; }
    public ClipPlayer? bodyAnimation { get; private set; }
    public Dictionary<Transform, Transform>? bodyBones { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>Captures the default pose once.</summary>
    public void Init()
    {
        // Both Awake and PartsHandler.LoadBody call this. A second capture could record a pose the
        // animation has already moved, and would leave the first holder behind without an owner.
        if (isInited)
            return;
        bodySkinnedMeshRenderer = GameObject.GetComponentInChildren<SkinnedMeshRenderer>(true);
        bodyAnimation = GetComponent<ClipPlayer>();
        bodyBones = new Dictionary<Transform, Transform>();
        var holder = new GameObject("DefaultBodyBones-" + GameObject.Name);
        holder.SetActive(false);
        defaultBodyBonesHolderGameObject = holder;
        if (bodySkinnedMeshRenderer != null)
        {
            foreach (var bone in bodySkinnedMeshRenderer.Bones)
            {
                // Skips empty slots and bones listed more than once, so each bone has one copy.
                if (bone == null || bodyBones.ContainsKey(bone))
                    continue;
                var copy = new GameObject(bone.Name);
                // The copies lie flat under the holder, not in the skeleton's hierarchy. That is
                // enough, since only local values are stored and written back.
                copy.Transform.SetParent(holder.Transform, false);
                copy.Transform.LocalPosition = bone.LocalPosition;
                copy.Transform.LocalEulerAngles = bone.LocalEulerAngles;
                copy.Transform.LocalScale = bone.LocalScale;
                bodyBones[bone] = copy.Transform;
            }
        }
        isInited = true;
    }

    public AnimationState? GetBodyAnimationState()
    {
        // Looks the state up by the current clip's name; without a player or a clip there is no
        // state, and the time reads as 0.
        var clip = bodyAnimation?.Clip;
        return clip == null ? null : bodyAnimation![clip.Name];
    }

    public float GetBodyAnimationTime() => GetBodyAnimationState()?.Time ?? 0f;

    public void SetBodyAnimationTime(float time)
    {
        var state = GetBodyAnimationState();
        if (bodyAnimation == null || state == null)
            return;
        state.Time = time;
        // Applies the new time to the bones at once, so code that runs straight afterwards sees
        // the right pose.
        bodyAnimation.Sample();
    }

    /// <summary>
    /// Changes the bones only and leaves the clip's time alone, so the next sample overwrites the
    /// default pose.
    /// </summary>
    public void ResetBodyBonesPosition()
    {
        if (bodySkinnedMeshRenderer == null || bodyBones == null)
            return;
        foreach (var bone in bodySkinnedMeshRenderer.Bones)
        {
            if (bone == null || !bodyBones.TryGetValue(bone, out var pose))
                continue;
            bone.LocalPosition = pose.LocalPosition;
            bone.LocalEulerAngles = pose.LocalEulerAngles;
            bone.LocalScale = pose.LocalScale;
        }
    }

    protected override void OnDestroy()
    {
        // The holder is not a child of the body, so destroying the body would not remove it.
        if (defaultBodyBonesHolderGameObject.Exists())
            Destroy(defaultBodyBonesHolderGameObject!);
    }
}

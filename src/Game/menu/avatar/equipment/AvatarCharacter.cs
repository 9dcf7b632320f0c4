using System.Collections;
using Engine.Animation;
using Engine.Loop;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The hero figure of the equipment screen: turned by a drag, playing its "varek|" clips one at a time.</summary>
public class AvatarCharacter : UIMono
{
    public const string VAREK_PREFIX = "varek|";

    public ClipPlayer? avatarAnimation;
    public float animationLength;
    private Routine? waiting;

    protected override void Awake()
    {
        base.Awake();
        UpdateAnimation();
    }

    protected override void Start() => SetAnimation("idle");

    /// <summary>Takes the clip player of the worn body, naming its clips with the figure's prefix.</summary>
    public void UpdateAnimation()
    {
        avatarAnimation = GetComponentInChildren<ClipPlayer>(true);
        if (avatarAnimation == null)
            return;
        foreach (var name in (string[])["idle", "attack", "walk"])
        {
            if (avatarAnimation.GetClip(VAREK_PREFIX + name) == null && avatarAnimation.GetClip(name) is { } clip)
                avatarAnimation.AddClip(clip, VAREK_PREFIX + name);
        }
    }

    public void SetAnimation(string name)
    {
        if (waiting != null)
            return;
        if (avatarAnimation == null || avatarAnimation.IsDestroyed)
            UpdateAnimation();
        if (avatarAnimation == null)
            return;
        avatarAnimation.Play(VAREK_PREFIX + name);
        animationLength = avatarAnimation.Clip?.Length ?? 0f;
        waiting = StartRoutine(Wait(animationLength));
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        waiting = null;
    }
}

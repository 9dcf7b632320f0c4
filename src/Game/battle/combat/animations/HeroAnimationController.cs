/*
 * Links a hero's movement, velocity and affector events to clip changes between enable and
 * disable. Setting off and arriving go through ChangeAnimation, which cross-fades and reapplies
 * the speed, while the velocity events stop and play clips by name on the player. The hero
 * subscribed to is remembered in m_Bound, so Unbind releases that one even if heroComponent has
 * been reassigned since.
 */
using System.Numerics;
using ZarivAzazudi.Heros;

namespace ZarivAzazudi.Animations;

/// <summary>
/// The animation controller of a hero: it walks when the hero sets off, idles on arrival, and follows the
/// hero's velocity turning to and from zero directly on the player.
/// </summary>
public class HeroAnimationController : AnimationController
{
    public Hero? heroComponent;

    private Hero? m_Bound;
    private Action<object>? m_OnAdded, m_OnRemoved;
    private Action<Vector3>? m_OnBegin, m_OnReached;
    private Action? m_OnZero, m_OnNonZero;

    protected override void OnEnable()
    {
        Unbind();
        if (heroComponent != null)
            Bind(heroComponent);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        Unbind();
        base.OnDisable();
    }

    /// <summary>
    /// While the walk clip is current, the speed is multiplied by the walker's speed and the unit's
    /// multiplier: 0.5 with a walker speed of 4 and a multiplier of 0.25 plays at 0.5 * 4 * 0.25 =
    /// 0.5. Other clips play at the plain speed.
    /// </summary>
    public override void SetSpeed(float speed) => SetSpeedFollowingUnit(speed, heroComponent);

    public void OnVelocityTurnedZero()
    {
        var player = animationComponent;
        if (player == null)
            return;
        if (animationClipWalk != null)
            player.Stop(animationClipWalk.Name);
        if (animationClipIdle != null)
            player.Play(animationClipIdle.Name);
    }

    public void OnVelocityTurnedNonZero()
    {
        var player = animationComponent;
        if (player == null)
            return;
        if (animationClipIdle != null)
            player.Stop(animationClipIdle.Name);
        if (animationClipWalk != null)
            player.Play(animationClipWalk.Name);
    }

    private void Bind(Hero hero)
    {
        m_OnAdded ??= OnAffectorAdded;
        m_OnRemoved ??= OnAffectorRemoved;
        m_OnBegin ??= OnBeginToMove;
        m_OnReached ??= OnDestinationReached;
        m_OnZero ??= OnVelocityTurnedZero;
        m_OnNonZero ??= OnVelocityTurnedNonZero;
        hero.affectorAdded += m_OnAdded;
        hero.affectorRemoved += m_OnRemoved;
        hero.beginToMove += m_OnBegin;
        hero.destinationPosReached += m_OnReached;
        hero.VelocityTurnedZero += m_OnZero;
        hero.VelocityTurnedNonZero += m_OnNonZero;
        // An attacking hero has a second event for setting off; it shares the walk handler, and
        // Unbind has to mirror this branch.
        if (hero is AttackingHero attacking)
            attacking.beginToMoveWithoutSetCannotDetectTargetWhenNoTargetAssigned += m_OnBegin;
        m_Bound = hero;
    }

    private void Unbind()
    {
        var hero = m_Bound;
        if (hero == null)
            return;
        hero.affectorAdded -= m_OnAdded;
        hero.affectorRemoved -= m_OnRemoved;
        hero.beginToMove -= m_OnBegin;
        hero.destinationPosReached -= m_OnReached;
        hero.VelocityTurnedZero -= m_OnZero;
        hero.VelocityTurnedNonZero -= m_OnNonZero;
        if (hero is AttackingHero attacking)
            attacking.beginToMoveWithoutSetCannotDetectTargetWhenNoTargetAssigned -= m_OnBegin;
        m_Bound = null;
    }
}

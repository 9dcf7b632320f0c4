/*
 * Pulls agents toward this object while they stay inside its trigger. Entering agents pass through
 * AddTarget, which subscribes each one's pull to attractEnemy, and FixedUpdate raises that event
 * with this object's Transform. Leaving the trigger, the agent's removed event and OnDisable all
 * end in RemoveTarget, which undoes what AddTarget set up. The targets list, m_Pulls and the event
 * subscriptions must therefore change together.
 */
using Core.Health;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Agents;

/// <summary>
/// A taunt: while enemy agents stand inside its trigger, each fixed tick forces them toward this object.
/// Only agents whose team may harm the attracter's team are drawn.
/// </summary>
public class EnemyAttracter : Behaviour, ITriggerHandler
{
    public SimpleAlignment? alignment;
    public bool onlyAttractSingleTarget;

    public List<Agent> targets = new();
    private readonly Dictionary<Agent, Action<Transform?>> m_Pulls = new();
    private Action<DamageableBehaviour>? m_OnTargetRemoved;

    public event Action<Transform?>? attractEnemy;

    private Action<DamageableBehaviour> OnTargetRemovedAction => m_OnTargetRemoved ??= OnTargetRemoved;

    protected override void Awake() => targets = new List<Agent>();

    protected override void FixedUpdate() => attractEnemy?.Invoke(Transform);

    public void OnTriggerEnter(Collider other)
    {
        // A switched-off taunt draws nobody.
        if (!IsActiveAndEnabled)
            return;
        if (!onlyAttractSingleTarget || targets.Count == 0)
            AddTarget(other.GameObject.GetComponent<Agent>());
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public bool WantsTriggerStay => false;

    public void OnTriggerExit(Collider other)
    {
        if (targets.Count > 0)
            OnTargetRemoved(other.GameObject.GetComponent<Agent>());
    }

    public void AddTarget(Agent? tmpAgent)
    {
        // Without the duplicate test, an agent entering twice would be subscribed twice, and one
        // RemoveTarget would leave a pull behind.
        if (tmpAgent == null || targets.Contains(tmpAgent))
            return;
        var team = tmpAgent.configuration.alignmentProvider;
        // The agent's side is asked whether it can harm this one, not the reverse; an agent with
        // no side is skipped.
        if (team == null || !team.CanHarm(alignment))
            return;
        Action<Transform?> pull = tmpAgent.ForceToSpecificTransform;
        m_Pulls[tmpAgent] = pull;
        attractEnemy += pull;
        tmpAgent.removed += OnTargetRemovedAction;
        targets.Add(tmpAgent);
    }

    public void OnTargetRemoved(DamageableBehaviour? tmpDamageableBehaviour)
    {
        if (tmpDamageableBehaviour == null)
            return;
        RemoveTarget(tmpDamageableBehaviour.GameObject.GetComponent<Agent>());
    }

    public void RemoveTarget(Agent? tmpAgent)
    {
        if (tmpAgent == null || !targets.Contains(tmpAgent))
            return;
        tmpAgent.ForceToSpecificTransform(null);
        var nav = tmpAgent.navMeshNavMeshAgent;
        // Only an agent whose navigation is enabled and not stopped is sent on; a stopped one
        // stays stopped.
        if (nav != null && nav.Enabled && !nav.IsStopped)
            tmpAgent.CallToStartMoving(null);
        if (m_Pulls.Remove(tmpAgent, out var pull))
            attractEnemy -= pull;
        tmpAgent.removed -= OnTargetRemovedAction;
        targets.Remove(tmpAgent);
    }

    /// <summary>
    /// Runs backwards because RemoveTarget shortens the list during the loop.
    /// </summary>
    protected override void OnDisable()
    {
        // Pulled agents are let go, not left forced toward a taunt that no longer acts.
        for (var i = targets.Count - 1; i >= 0; i--)
            RemoveTarget(targets[i]);
        // Also drops handlers that were subscribed to the public event from outside AddTarget.
        attractEnemy = null;
        m_Pulls.Clear();
        targets.Clear();
    }
}

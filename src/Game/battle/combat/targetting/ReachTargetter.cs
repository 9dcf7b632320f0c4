using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Targetting;

/// <summary>
/// A short reach that finds its units itself instead of through the physics: hundreds of reaches walk with their
/// enemies, and only the few units on the <see cref="Join">roster</see> (the heroes) are ever met by them. Each
/// frame it takes in the roster's units whose bodies come within <see cref="Targetter.reachRadius"/> of it and
/// lets go of those that leave, as a trigger range would.
/// </summary>
public class ReachTargetter : Targetter
{
    private struct Member
    {
        public Targetable unit;
        public Collider? body;
        // How far the body reaches beyond the unit's position, so most of the roster is passed over by distance alone.
        public float slack;
    }

    private static readonly List<Member> s_Roster = new();
    private static World? s_RosterWorld;

    private Transform? m_Owner;
    private float m_OffsetFromOwner;

    /// <summary>A unit the reaches may meet from now on, until it <see cref="Leave">leaves</see>.</summary>
    public static void Join(Targetable unit)
    {
        var roster = Roster();
        if (IndexOf(roster, unit) >= 0)
            return;
        var body = unit.GetComponent<Collider>();
        var slack = 0f;
        if (body != null)
        {
            var bounds = body.Bounds;
            slack = Vector3.Distance(bounds.Center, unit.position) + bounds.Extents.Length();
        }
        roster.Add(new Member { unit = unit, body = body, slack = slack });
    }

    public static void Leave(Targetable unit)
    {
        var roster = Roster();
        var i = IndexOf(roster, unit);
        if (i >= 0)
            roster.RemoveAt(i);
    }

    private static int IndexOf(List<Member> roster, Targetable unit)
    {
        for (var i = 0; i < roster.Count; i++)
            if (roster[i].unit == unit)
                return i;
        return -1;
    }

    // One roster per world: a world's units never stand in the next one's.
    private static List<Member> Roster()
    {
        if (s_RosterWorld != World.Current)
        {
            s_Roster.Clear();
            s_RosterWorld = World.Current;
        }
        return s_Roster;
    }

    protected override void Start()
    {
        base.Start();
        // Measured once: the owner's position, which its walk keeps up to date anyway, stands in for the reach's
        // own until a unit comes near.
        m_Owner = m_DamageableBehaviour != null ? m_DamageableBehaviour.Transform : Transform;
        m_OffsetFromOwner = Vector3.Distance(Transform.Position, m_Owner.Position);
    }

    protected override void Update()
    {
        Sense();
        base.Update();
    }

    private void Sense()
    {
        var roster = Roster();
        if (m_TargetsInRange.Count == 0 && roster.Count == 0)
            return;
        var reach = effectRadius;
        var origin = (m_Owner ?? Transform).Position;
        var centre = default(Vector3?);
        for (var i = m_TargetsInRange.Count - 1; i >= 0; i--)
        {
            var unit = m_TargetsInRange[i];
            var at = unit.IsMissing() ? -1 : IndexOf(roster, unit);
            if (at < 0 || !Touches(roster[at], origin, ref centre, reach))
                ExitRange(unit);
        }
        for (var i = roster.Count - 1; i >= 0; i--)
        {
            var member = roster[i];
            if (member.unit.IsMissing())
                roster.RemoveAt(i);
            else if (Touches(member, origin, ref centre, reach) && !m_TargetsInRange.Contains(member.unit))
                Register(member.unit);
        }
    }

    // As a trigger sphere would meet it: the nearest point of the unit's body lies within the reach.
    private bool Touches(in Member member, Vector3 origin, ref Vector3? centre, float reach)
    {
        var unit = member.unit;
        var far = reach + member.slack + m_OffsetFromOwner;
        if (Vector3.DistanceSquared(origin, unit.position) > far * far || !unit.IsActiveAndEnabled)
            return false;
        centre ??= Transform.Position;
        var body = member.body;
        if (body == null)
            return Vector3.DistanceSquared(centre.Value, unit.position) <= reach * reach;
        return body.IsActiveAndEnabled && Vector3.DistanceSquared(centre.Value, body.ClosestPoint(centre.Value)) <= reach * reach;
    }
}

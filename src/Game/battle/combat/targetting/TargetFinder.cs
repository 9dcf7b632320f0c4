/*
 * Links the trigger events of a hit area to the attackers found through its parents. Enter and
 * exit events set and remove a unit on each attacker, while CheckIfThereAreOverlappedTargets runs
 * its own overlap queries to hand over units already inside. Awake must come first, as it fills
 * the attacker and shape lists.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Targetting;

/// <summary>The hit area of an attack object: hands every unit entering or found inside it to the object's attackers.</summary>
public class TargetFinder : Behaviour, ITriggerHandler
{
    public Action? targetEntersTrigger;

    [NonSerializedField] public List<Attacker> attackers = new();

    /// <summary>
    /// One buffer serves every finder, so its contents hold only until the next search.
    /// </summary>
    private static readonly Collider?[] s_Found = new Collider?[Engine.Physics.Physics.OverlapBufferSize];
    private readonly List<Collider> m_Shapes = new(2);

    protected override void Awake()
    {
        attackers.Clear();
        attackers.AddRange(GetComponentsInParent<Attacker>(true));
        GameObject.GetComponents(m_Shapes);
    }

    public void OnTriggerEnter(Collider other)
    {
        var unit = other.GetComponent<Targetable>();
        if (unit == null)
            return;
        foreach (var a in attackers)
            a.SetTarget(unit);
        // Raised after the loop, so listeners run once every attacker has been given the unit.
        targetEntersTrigger?.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public bool WantsTriggerStay => false;

    public void OnTriggerExit(Collider other)
    {
        var unit = other.GetComponent<Targetable>();
        if (unit == null)
            return;
        foreach (var a in attackers)
            a.RemoveTarget(unit);
    }

    /// <summary>
    /// Does not raise targetEntersTrigger. A unit met by several shapes, or through several
    /// colliders, is handed over once for each.
    /// </summary>
    public void CheckIfThereAreOverlappedTargets()
    {
        var scale = Transform.LossyScale;
        var origin = Transform.Position;
        foreach (var shape in m_Shapes)
        {
            int n;
            switch (shape)
            {
                case BoxCollider box:
                    n = Engine.Physics.Physics.OverlapBoxNonAlloc(origin + box.Center, box.Size * scale, s_Found, Quaternion.Identity);
                    break;
                case SphereCollider sphere:
                    n = Engine.Physics.Physics.OverlapSphereNonAlloc(origin + sphere.Center, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), s_Found);
                    // The largest axis scale is used because the query takes a single radius.
                    break;
                case CapsuleCollider capsule:
                {
                    var c = origin + capsule.Center;
                    // The scale along the capsule's axis stretches its height, and the larger of
                    // the other two its radius. With direction 1, radius 0.5, height 4 and scale
                    // (2, 3, 1), across is 2 and along is 3, giving r = 1 and h = 6.
                    var (along, across) = capsule.Direction switch
                    {
                        0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
                        1 => (scale.Y, MathF.Max(scale.X, scale.Z)),
                        2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
                        _ => (0f, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
                    };
                    var r = capsule.Radius * across;
                    // Never less than the radius. For a direction outside 0 to 2 the axis is zero,
                    // so both ends fall on the centre and the query becomes a sphere.
                    var h = MathF.Max(capsule.Height * 0.5f * along, r);
                    var axis = capsule.Direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => Vector3.Zero };
                    n = Engine.Physics.Physics.OverlapCapsuleNonAlloc(c - axis * h, c + axis * h, r, s_Found);
                    break;
                }
                default:
                    continue;
            }
            for (var i = 0; i < n; i++)
            {
                var unit = s_Found[i]!.GetComponent<Targetable>();
                // Cleared as it is read, so that the static buffer does not keep colliders alive
                // between searches.
                s_Found[i] = null;
                if (unit == null)
                    continue;
                foreach (var a in attackers)
                    a.SetTarget(unit);
            }
        }
    }
}

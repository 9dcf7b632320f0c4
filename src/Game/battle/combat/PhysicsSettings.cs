/*
 * Capture runs on a finished template tree and notes each collider's and body's settings in lists
 * on the root. The lists travel with the component into a copy, where Awake writes them back by
 * index. That works only while the references in the lists point at the copy's own components.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi;

/// <summary>
/// Carries the shapes and body settings of a template's colliders into its copies, which the engine's copy
/// does not do for them; each copy puts them back when it wakes.
/// </summary>
public sealed class PhysicsSettings : Behaviour
{
    /// <summary>
    /// This list and the six below it run in parallel: index i in each describes colliders[i]. A
    /// new setting needs an add in Capture and a write in Awake.
    /// </summary>
    public List<Collider> colliders = new();
    public List<bool> triggers = new();
    public List<Vector3> centers = new();
    public List<Vector3> sizes = new();
    public List<float> radii = new();
    public List<float> heights = new();
    public List<int> directions = new();
    /// <summary>
    /// Bodies form a second parallel set with its own indexes, unrelated to the collider lists.
    /// </summary>
    public List<PhysicsBody> bodies = new();
    public List<bool> gravities = new();
    public List<bool> kinematics = new();

    /// <summary>Records every collider and body of a template tree; call it once the tree is built.</summary>
    public static void Capture(GameObject root)
    {
        var settings = root.GetComponent<PhysicsSettings>() ?? root.AddComponent<PhysicsSettings>();
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
        {
            settings.colliders.Add(c);
            settings.triggers.Add(c.IsTrigger);
            // A value the shape lacks is stored as zero so the lists stay equally long: a sphere
            // of radius 0.5 gives its center, zero size, 0.5, 0, 0. Other collider types store
            // only zeros, which Awake never applies.
            var (center, size, radius, height, direction) = c switch
            {
                SphereCollider s => (s.Center, Vector3.Zero, s.Radius, 0f, 0),
                BoxCollider b => (b.Center, b.Size, 0f, 0f, 0),
                CapsuleCollider k => (k.Center, Vector3.Zero, k.Radius, k.Height, k.Direction),
                _ => (Vector3.Zero, Vector3.Zero, 0f, 0f, 0),
            };
            settings.centers.Add(center);
            settings.sizes.Add(size);
            settings.radii.Add(radius);
            settings.heights.Add(height);
            settings.directions.Add(direction);
        }
        foreach (var b in root.GetComponentsInChildren<PhysicsBody>(true))
        {
            settings.bodies.Add(b);
            settings.gravities.Add(b.UseGravity);
            settings.kinematics.Add(b.IsKinematic);
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // A collider that is gone is skipped, but its index still counts, so later entries
            // stay matched.
            if (c.IsMissing())
                continue;
            // The trigger flag is restored for any collider type, including those without a case
            // below.
            c.IsTrigger = triggers[i];
            switch (c)
            {
                case SphereCollider s:
                    s.Center = centers[i];
                    s.Radius = radii[i];
                    break;
                case BoxCollider b:
                    b.Center = centers[i];
                    b.Size = sizes[i];
                    break;
                case CapsuleCollider k:
                    k.Center = centers[i];
                    k.Radius = radii[i];
                    k.Height = heights[i];
                    k.Direction = directions[i];
                    break;
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsMissing())
                continue;
            bodies[i].UseGravity = gravities[i];
            bodies[i].IsKinematic = kinematics[i];
        }
    }
}

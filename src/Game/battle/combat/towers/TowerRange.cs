using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Towers;

/// <summary>
/// Keeps a range sphere's authored shape on every copy of a level: copying an object does not carry a collider's
/// radius and trigger flag, and a solid range would stop the tower's own shots.
/// </summary>
public class TowerRange : Behaviour
{
    public float radius = 1f;
    public bool isTrigger = true;

    protected override void Awake()
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere == null)
            return;
        sphere.Radius = radius;
        sphere.IsTrigger = isTrigger;
    }
}

using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The scene's ground height field: walkers ask it how high the ground is under a point. The last one enabled is the
/// active one; without any the ground is flat at height 0. This base field is flat at its own height.
/// </summary>
public class GroundHeight : Behaviour
{
    public static GroundHeight? Active { get; private set; }

    /// <summary>The ground's world height under <paramref name="worldPosition"/>.</summary>
    public virtual float SampleHeight(Vector3 worldPosition) => Transform.Position.Y;

    /// <summary>The active field's height under the point; 0 without a field.</summary>
    public static float Sample(Vector3 worldPosition)
    {
        var field = Active;
        return field != null && !field.IsDestroyed ? field.SampleHeight(worldPosition) : 0f;
    }

    protected internal override void OnEnable() => Active = this;

    protected internal override void OnDisable()
    {
        if (Active == this)
            Active = null;
    }
}

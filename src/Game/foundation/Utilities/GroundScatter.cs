using System.Numerics;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>Authoring data for scattering copies of a template over the ground; it does nothing by itself.</summary>
public class GroundScatter : Behaviour
{
    public ObjectTemplate? prefab;
    public int count = 1000;

    /// <summary>Random rotation ranges in degrees, as (minimum, maximum) per axis.</summary>
    public Vector2 randomRotationX;
    public Vector2 randomRotationY;
    public Vector2 randomRotationZ;
}

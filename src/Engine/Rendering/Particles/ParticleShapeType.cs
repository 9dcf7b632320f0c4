namespace Engine.Rendering;

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShapeType
{
    /// <summary>At the emitter, in a random direction.</summary>
    Point,

    /// <summary>Inside a sphere of the radius, moving outwards.</summary>
    Sphere,

    /// <summary>On a disc of the radius, moving along the emitter's forward axis spread by the angle.</summary>
    Cone,

    /// <summary>Inside a box of the size, moving along the emitter's forward axis.</summary>
    Box,
}

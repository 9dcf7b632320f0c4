using System.Numerics;
using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>Turns its object by fixed angles every frame, whatever the game clock does.</summary>
public class Rotator : Behaviour
{
    public Vector3 rotationSpeed;

    protected override void Update() => Transform.LocalEulerAngles += rotationSpeed;
}

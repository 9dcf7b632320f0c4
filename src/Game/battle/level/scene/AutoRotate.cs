using System.Numerics;
using Engine.Loop;
using Engine.Objects;

/// <summary>A steady spin of 25 degrees a second about the object's own up axis.</summary>
public class AutoRotate : Behaviour
{
    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + 25f * Time.DeltaTime, e.Z);
    }
}

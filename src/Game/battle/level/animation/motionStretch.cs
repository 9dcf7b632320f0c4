using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>A breathing scale: each fixed tick adds magnitude × sin(time × speed) / 360 to x and y, swinging round the start.</summary>
public class motionStretch : Behaviour
{
    public float speed = 1f;
    public float magnitude = 1f;
    public float change;

    protected override void FixedUpdate()
    {
        change = magnitude * MathF.Sin(Time.FixedTime * speed) / 360f;
        Transform.LocalScale += new Vector3(change, change, 0f);
    }
}

/*
 * Counts the walkers whose colliders are inside this object's trigger and hands each its tint on
 * entry; on exit the walker itself decides when its colour goes back.
 */
using Engine;
using Engine.Objects;
using Engine.Physics;

namespace Tarnwell.Wyrmhold.Demos;

/// <summary>A round trigger on the ground that tints the walkers inside it.</summary>
public sealed class DemoRange : Behaviour, ITriggerHandler
{
    public Color Tint { get; set; } = Color.Red;

    /// <summary>Walkers inside now.</summary>
    public int Inside { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        var w = other.GetComponent<DemoWalker>();
        if (w == null) return;
        Inside++;
        w.EnterRange(Tint);
    }

    public void OnTriggerStay(Collider other) { }

    public bool WantsTriggerStay => false;

    public void OnTriggerExit(Collider other)
    {
        var w = other.GetComponent<DemoWalker>();
        if (w == null) return;
        // Held at zero, so an exit without a counted entry cannot turn it negative.
        Inside = Math.Max(0, Inside - 1);
        w.ExitRange();
    }
}

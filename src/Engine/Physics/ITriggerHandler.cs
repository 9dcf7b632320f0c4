namespace Engine.Physics;

/// <summary>
/// Implemented by behaviours that want trigger notifications. Every behaviour that implements it on the
/// object of either collider of an overlapping pair (and on the object of that collider's body, when it is
/// another one) is told on the fixed tick, even while the behaviour itself is disabled.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);

    /// <summary>
    /// Whether <see cref="OnTriggerStay"/> does anything now. Stays are reported on every fixed tick for every
    /// overlapping pair, so a handler that ignores them (or ignores them for now) says so and is skipped.
    /// </summary>
    bool WantsTriggerStay => true;
    void OnTriggerExit(Collider other);
}

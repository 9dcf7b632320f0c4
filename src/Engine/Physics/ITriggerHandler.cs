namespace Engine.Physics;

/// <summary>
/// Implemented by behaviours that want trigger notifications. Every behaviour on either object of an
/// overlapping pair that implements it is told, on the fixed tick, even while the behaviour itself is disabled.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}

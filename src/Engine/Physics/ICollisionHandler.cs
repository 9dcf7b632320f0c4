namespace Engine.Physics;

/// <summary>Implemented by behaviours that want contact notifications between solid colliders.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionStay(Collision collision);

    /// <summary>Whether <see cref="OnCollisionStay"/> does anything now; a handler that ignores stays is skipped.</summary>
    bool WantsCollisionStay => true;
    void OnCollisionExit(Collision collision);
}

namespace Engine.Physics;

/// <summary>Implemented by behaviours that want contact notifications between solid colliders.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionStay(Collision collision);
    void OnCollisionExit(Collision collision);
}

using Core.Utilities;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Returns an attack object to its pool when its body hits anything or it falls below a height.</summary>
public class ContactDestroyer : Behaviour, ICollisionHandler
{
    public float yDestroyPoint = -50f;

    [NonSerializedField] public Collider? m_AttachedCollider;

    protected override void Awake() => m_AttachedCollider = GetComponent<Collider>();

    protected override void Update() => CheckHeight();

    // A homing shot's flight makes the check for it, so that the frame loop need not call it.
    internal void CheckedByFlight(bool on) => UpdateEveryFrame = !on;

    internal void CheckHeight()
    {
        if (Transform.Position.Y < yDestroyPoint)
            ReturnToPool();
    }

    public void OnCollisionEnter(Collision collision) => ReturnToPool();

    public void OnCollisionStay(Collision collision) { }

    public bool WantsCollisionStay => false;

    public void OnCollisionExit(Collision collision) { }

    public void ReturnToPool()
    {
        if (GameObject.ActiveInHierarchy)
            Poolable.TryPool(GameObject);
    }
}

using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;

namespace ZarivAzazudi.Agents;

/// <summary>
/// The walker and trigger settings of an enemy as plain fields: copies made from a pooled enemy only carry
/// fields, so each copy puts them back on its walker and body when it is created.
/// </summary>
public class WalkerSettings : Behaviour
{
    public string agentTypeName = "";
    public float speed = 2.4f;
    public float acceleration = 72f;
    public float stoppingDistance = 0.3f;
    public float radius = 0.45f;
    public Vector3 center = new(0f, 0.5f, 0f);

    protected override void Awake() => Apply();

    public void Apply()
    {
        var walker = GameObject.GetComponent<NavWalker>();
        if (walker != null)
        {
            if (agentTypeName.Length > 0)
                walker.AgentTypeId = NavAgentTypes.GetOrAdd(agentTypeName);
            walker.Speed = speed;
            walker.Acceleration = acceleration;
            walker.StoppingDistance = stoppingDistance;
        }
        var body = GameObject.GetComponent<SphereCollider>();
        if (body != null)
        {
            body.IsTrigger = true;
            body.Radius = radius;
            body.Center = center;
        }
    }
}

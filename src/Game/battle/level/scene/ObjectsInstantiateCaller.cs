using Engine.Objects;

/// <summary>Makes one object from each template of its list at its place, on creation or when an event calls it.</summary>
public class ObjectsInstantiateCaller : Behaviour
{
    public bool instantiateWhenAwake;
    public List<ObjectTemplate> objects = new();

    protected override void Awake()
    {
        if (instantiateWhenAwake) InstantiateObjects();
    }

    public void InstantiateObjects()
    {
        foreach (var template in objects)
            if (template != null)
                GameObject.Instantiate(template, Transform.Position, Transform.Rotation);
    }
}

using Engine.Objects;

namespace ZarivAzazudi;

/// <summary>An object template with a selection weight.</summary>
[Serializable]
public sealed class WeightedObject
{
    public GameObject? gameObject;
    public int weight;
}

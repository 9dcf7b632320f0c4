namespace ZarivAzazudi.Agents;

/// <summary>A status effect that scales an agent's speed while attached.</summary>
public interface ISpeedRate
{
    float rate { get; }
}

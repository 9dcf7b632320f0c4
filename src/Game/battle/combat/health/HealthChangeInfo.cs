namespace Core.Health;

/// <summary>One change of a health record: what it was, what it became and what was asked for.</summary>
public struct HealthChangeInfo
{
    public Damageable? damageable;
    public float oldHealth;
    public float newHealth;
    public float rawHealthDifference;
    public IAlignmentProvider? damageAlignment;

    public HealthChangeInfo(Damageable? damageable, float oldHealth, float newHealth, float rawHealthDifference, IAlignmentProvider? damageAlignment)
    {
        this.damageable = damageable;
        this.oldHealth = oldHealth;
        this.newHealth = newHealth;
        this.rawHealthDifference = rawHealthDifference;
        this.damageAlignment = damageAlignment;
    }

    public readonly float healthDifference => newHealth - oldHealth;

    public readonly float absHealthDifference => MathF.Abs(healthDifference);
}

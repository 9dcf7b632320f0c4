using Engine.Objects;
using Engine.Rendering;

/// <summary>Clears its trail when disabled, so a pooled projectile used again draws no streak from where it was.</summary>
public class TrailRendererResetter : Behaviour
{
    public TrailRenderer? trailRenderer;

    protected override void Awake() => trailRenderer ??= GetComponent<TrailRenderer>();

    protected override void OnDisable() => trailRenderer?.Clear();
}

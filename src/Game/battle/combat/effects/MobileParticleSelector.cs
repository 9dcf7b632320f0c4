using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>Shows the lighter variant of an effect, the one chosen on this platform.</summary>
public class MobileParticleSelector : Behaviour
{
    public ParticleSystem? defaultParticles;
    public ParticleSystem? mobileParticles;

    protected override void Awake()
    {
        if (mobileParticles == null || defaultParticles == null || mobileParticles.GameObject == defaultParticles.GameObject)
            return;
        mobileParticles.GameObject.SetActive(true);
        defaultParticles.GameObject.SetActive(false);
    }
}

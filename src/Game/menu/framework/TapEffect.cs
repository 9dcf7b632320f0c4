using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The tap effect's ring: grows and fades over its particle system's duration, on real time.</summary>
public class TapEffect : Behaviour
{
    public Image? ring;
    public ParticleSystem? particles;
    private float age;

    protected override void Update()
    {
        if (ring == null)
            return;
        age += Time.UnscaledDeltaTime;
        var duration = particles?.Duration ?? 0.4f;
        var t = Math.Clamp(age / duration, 0f, 1f);
        ring.Transform.LocalScale = new Vector3(0.4f + 0.9f * t, 0.4f + 0.9f * t, 1f);
        ring.Color = new Color(1f, 0.9f, 0.5f, 1f - t);
    }
}

using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A level-up or star-up burst: its ring grows and fades over its particle system's duration each time it is shown.</summary>
public class CardEffectPulse : Behaviour
{
    public Image? ring;
    public ParticleSystem? particles;
    public Color color = Color.White;
    private float age;

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        if (ring == null)
            return;
        age += Time.UnscaledDeltaTime;
        var duration = particles?.Duration ?? 1f;
        var t = duration > 0f ? Math.Clamp(age / duration, 0f, 1f) : 1f;
        var s = 0.5f + 1.1f * t;
        ring.Transform.LocalScale = new Vector3(s, s, 1f);
        ring.Color = color with { A = 1f - t };
    }
}

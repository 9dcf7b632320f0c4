using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A light; a directional one shines along its object's forward axis.</summary>
public class Light : Behaviour
{
    internal int LightSlot = -1;

    [SerializeField] private Color color = Color.White;
    [SerializeField] private float intensity = 1f;
    [SerializeField] private LightType type = LightType.Directional;
    [SerializeField] private float range = 10f;
    [SerializeField] private float bounceIntensity = 1f;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    /// <summary>Only directional lights shade in the window renderer; the others are kept for the scenes that set them.</summary>
    public LightType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>Reach of a point or spot light, in world units (kept, not drawn).</summary>
    public float Range
    {
        get => range;
        set => range = value;
    }

    /// <summary>Strength of the light's indirect (bounced) part (kept, not drawn).</summary>
    public float BounceIntensity
    {
        get => bounceIntensity;
        set => bounceIntensity = value;
    }

    /// <summary>The direction light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}

using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public class Light : Behaviour
{
    internal int LightSlot = -1;

    [SerializeField] private Color color = Color.White;
    [SerializeField] private float intensity = 1f;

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

    /// <summary>The direction light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public class Light : Objects.Behaviour
{
    internal int LightSlot = -1;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}

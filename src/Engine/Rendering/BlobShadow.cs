using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A soft dark disc on the ground under the object: the shadow units ask for instead of real shadows.</summary>
public sealed class BlobShadow : Behaviour
{
    internal int ShadowSlot = -1;

    [field: SerializeField]
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    [field: SerializeField]
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height of the ground the disc lies on; none means just under the object's own position.</summary>
    [field: SerializeField]
    public float? GroundHeight { get; set; }

    internal Matrix4x4 DiscMatrix
    {
        get
        {
            var p = Transform.Position;
            var y = (GroundHeight ?? p.Y) + 0.02f;
            return Matrix4x4.CreateScale(Radius, 1f, Radius) * Matrix4x4.CreateTranslation(p.X, y, p.Z);
        }
    }

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}

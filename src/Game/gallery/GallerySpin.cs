/*
 * Turns its own object about a tilted axis, scaled by unscaled frame time so the speed ignores
 * frame rate.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>Turns the model-view figure.</summary>
internal sealed class GallerySpin : Behaviour
{
    protected override void Update() => Transform.Rotate(new Vector3(0.3f, 1f, 0f), 50f * Time.UnscaledDeltaTime);
}

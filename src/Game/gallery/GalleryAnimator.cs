/*
 * Drives the gallery's moving parts from the unscaled clock in each update. UiGallery fills the
 * list and the fields while it builds the scene, and a field left null is skipped.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>Keeps the gallery moving: fill amounts, shine and reveal values, a turning square and the marked cube.</summary>
internal sealed class GalleryAnimator : Behaviour
{
    public readonly List<Image> Fills = new();
    public ShineEffect? Shine;
    public RevealEffect? Reveal;
    public RectTransform? Spinner;
    public Transform? Cube;
    public Image? Health;

    protected override void Update()
    {
        var t = Time.UnscaledTime;
        // Maps the sine's -1..1 to 0..1, so the fills run between 0.1 and 1 while Health, using 1
        // - wave, falls as they rise.
        var wave = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        foreach (var f in Fills) f.FillAmount = 0.1f + 0.9f * wave;
        // The remainder makes a sawtooth: a 0..1 sweep every two seconds, then a jump back to 0.
        if (Shine != null) Shine.Value = t * 0.5f % 1f;
        if (Reveal != null) Reveal.Value = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
        if (Spinner != null) Spinner.LocalRotation = Mathf.Euler(0, 0, t * 60f);
        if (Cube != null) Cube.Position = new Vector3(3.2f + MathF.Sin(t * 0.8f) * 0.8f, 0.5f + MathF.Sin(t * 1.7f) * 0.3f, 0);
        if (Health != null) Health.FillAmount = 0.2f + 0.8f * (1f - wave);
    }
}

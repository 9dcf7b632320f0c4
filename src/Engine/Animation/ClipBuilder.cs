/*
 * Builds one clip step by step: the constructor creates it, and the chained methods add curves,
 * rotations and events straight to it. Vector and colour keys are split into one float curve per
 * component, and all float curves go through the Curve overload that takes an interpolation. Build
 * and the implicit conversion hand out that same clip, not a copy, so later calls on the builder
 * still change it.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Fluent authoring of an <see cref="AnimationClip"/> in code.</summary>
public sealed class ClipBuilder
{
    private readonly AnimationClip clip;

    internal ClipBuilder(string name, float length, WrapMode wrapMode) => clip = new AnimationClip(name, length, wrapMode);

    public ClipBuilder FrameRate(float fps)
    {
        clip.FrameRate = fps;
        return this;
    }

    /// <summary>A curve from (time, value) pairs; <paramref name="property"/> as in <see cref="CurveBinding.ParseProperty"/>.</summary>
    public ClipBuilder Curve(string path, string property, params (float Time, float Value)[] keys) =>
        Curve(path, property, KeyInterpolation.Linear, keys);

    public ClipBuilder Stepped(string path, string property, params (float Time, float Value)[] keys) =>
        Curve(path, property, KeyInterpolation.Stepped, keys);

    public ClipBuilder Curve(string path, string property, KeyInterpolation interpolation, params (float Time, float Value)[] keys)
    {
        // An unknown name is no error here: it becomes a named float.
        var kind = CurveBinding.ParseProperty(property);
        // Active curves are stepped whatever was asked, since on and off have nothing between
        // them.
        var curve = new AnimationCurve(keys.Select(k => new Keyframe(k.Time, k.Value)),
            kind == AnimatedProperty.Active ? KeyInterpolation.Stepped : interpolation);
        // Only a named float keeps its name: "glow" is stored, while "alpha" just becomes ColorA.
        clip.AddCurve(new CurveBinding(path, kind, curve, kind == AnimatedProperty.Float ? property : null));
        return this;
    }

    /// <summary>Three curves of a vector property ("localPosition", "localEulerAngles", "localScale").</summary>
    public ClipBuilder Vector(string path, string property, params (float Time, Vector3 Value)[] keys)
    {
        // The suffixed name must be one ParseProperty knows; "tint" would give three named floats,
        // "tint.x" to "tint.z".
        Curve(path, property + ".x", keys.Select(k => (k.Time, k.Value.X)).ToArray());
        Curve(path, property + ".y", keys.Select(k => (k.Time, k.Value.Y)).ToArray());
        return Curve(path, property + ".z", keys.Select(k => (k.Time, k.Value.Z)).ToArray());
    }

    public ClipBuilder Rotation(string path, params (float Time, Quaternion Value)[] keys)
    {
        // When poses are mixed, this curve wins over Euler curves of the same clip and path.
        clip.AddCurve(new CurveBinding(path, new RotationCurve(keys)));
        return this;
    }

    public ClipBuilder Color(string path, params (float Time, Color Value)[] keys)
    {
        Curve(path, "color.r", keys.Select(k => (k.Time, k.Value.R)).ToArray());
        Curve(path, "color.g", keys.Select(k => (k.Time, k.Value.G)).ToArray());
        Curve(path, "color.b", keys.Select(k => (k.Time, k.Value.B)).ToArray());
        return Curve(path, "color.a", keys.Select(k => (k.Time, k.Value.A)).ToArray());
    }

    public ClipBuilder Event(float time, string function, string? text = null, float number = 0, int integer = 0)
    {
        clip.AddEvent(new AnimationEvent(time, function) { StringParameter = text ?? "", FloatParameter = number, IntParameter = integer });
        return this;
    }

    public AnimationClip Build() => clip;

    public static implicit operator AnimationClip(ClipBuilder b) => b.clip;
}

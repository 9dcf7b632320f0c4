/*
 * Turns JSON text into playable clips and state machines. Both public methods parse the text into
 * a document, hand its root to a private reader and catch whatever the reader throws, so a caller
 * gets either a complete object or null. The readers call each other downwards: a controller's
 * states may hold inline clips, a clip reads its curves, and enum words pass through one shared
 * parser. Readers report bad input by throwing, which drops the half-built result, and no state is
 * kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Reads clips and state machines from JSON. A clip:
/// <code>
/// {"name":"walk", "length":0.8, "wrap":"Loop", "frameRate":30,
///  "curves":[{"path":"Body", "property":"localPosition.y", "interpolation":"linear", "keys":[[0,0],[0.4,0.05],[0.8,0]]},
///            {"path":"Head", "property":"localRotation", "keys":[[0, 0,0,0,1], [0.4, 0,0.1,0,0.995]]}],
///  "events":[{"time":0.3, "function":"Hit", "string":"x", "float":1.5, "int":2}]}
/// </code>
/// "wrap" is Once, Loop, PingPong or ClampForever; "interpolation" linear or stepped; keys are [time, value], or
/// [time, x, y, z, w] for "localRotation". Property names as in <see cref="CurveBinding.ParseProperty"/>.
/// A controller:
/// <code>
/// {"name":"hero", "defaultState":"Idle",
///  "parameters":[{"name":"Speed", "type":"float", "default":0}, {"name":"Attack", "type":"trigger"}],
///  "states":[{"name":"Idle", "clip":"idle", "speed":1, "speedParameter":"Speed"}, {"name":"Walk", "clip":{...clip...}}],
///  "transitions":[{"from":"Idle", "to":"Walk", "conditions":[{"parameter":"Speed", "mode":"greater", "threshold":0.1}],
///                  "exitTime":0.9, "duration":0.1}, {"from":"any", "to":"Die", "canTransitionToSelf":false}]}
/// </code>
/// A state's "clip" is a clip object or a name resolved by the caller. Malformed input gives null and a warning.
/// </summary>
public static class AnimationJson
{
    /// <summary>
    /// The catch covers broken JSON, a missing required property (GetProperty throws) and a value
    /// of the wrong kind as well as the readers' own FormatExceptions, so a single bad key rejects
    /// the whole clip.
    /// </summary>
    public static AnimationClip? ParseClip(string json)
    {
        try
        {
            // The document is disposed on return, so the readers must copy strings and numbers out
            // of it and must not store a JsonElement in the result.
            using var doc = JsonDocument.Parse(json);
            return ReadClip(doc.RootElement);
        }
        catch (Exception ex)
        {
            Log.Warning($"[AnimationJson] bad clip: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// clipByName resolves states whose clip is a string; without it those states get no clip. A
    /// name that is not found only warns, but a malformed inline clip throws through to this catch
    /// and costs the whole controller.
    /// </summary>
    public static AnimatorController? ParseController(string json, Func<string, AnimationClip?>? clipByName = null)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return ReadController(doc.RootElement, clipByName);
        }
        catch (Exception ex)
        {
            Log.Warning($"[AnimationJson] bad controller: {ex.Message}");
            return null;
        }
    }

    private static AnimationClip ReadClip(JsonElement root)
    {
        var name = root.GetProperty("name").GetString() ?? throw new FormatException("clip without a name");
        var length = root.GetProperty("length").GetSingle();
        // Checked here because the clip's own setter would quietly raise a zero or negative length
        // to 0.0001 s. The negated test turns NaN away too.
        if (!(length > 0)) throw new FormatException($"clip '{name}' has length {length}");
        var wrap = root.TryGetProperty("wrap", out var w) ? ParseEnum<WrapMode>(w.GetString(), "wrap") : WrapMode.Once;
        var clip = new AnimationClip(name, length, wrap);
        if (root.TryGetProperty("frameRate", out var fr)) clip.FrameRate = fr.GetSingle();
        if (root.TryGetProperty("curves", out var curves))
            foreach (var c in curves.EnumerateArray()) clip.AddCurve(ReadCurve(c));
        // AddEvent inserts by time, so the file may list events in any order and equal times keep
        // their file order: 0.5, 0.2, 0.5 is stored as second, first, third.
        if (root.TryGetProperty("events", out var events))
            foreach (var e in events.EnumerateArray())
                clip.AddEvent(new AnimationEvent(e.GetProperty("time").GetSingle(),
                    e.GetProperty("function").GetString() ?? throw new FormatException("event without a function"))
                {
                    StringParameter = e.TryGetProperty("string", out var s) ? s.GetString() ?? "" : "",
                    FloatParameter = e.TryGetProperty("float", out var f) ? f.GetSingle() : 0,
                    IntParameter = e.TryGetProperty("int", out var i) ? i.GetInt32() : 0,
                });
        return clip;
    }

    private static CurveBinding ReadCurve(JsonElement c)
    {
        var path = c.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "";
        var propertyName = c.GetProperty("property").GetString() ?? throw new FormatException("curve without a property");
        var property = CurveBinding.ParseProperty(propertyName);
        // "step" in exactly this spelling is a second word for Stepped; anything else goes to
        // ParseEnum unchanged.
        var interpolation = c.TryGetProperty("interpolation", out var ip)
            ? ParseEnum<KeyInterpolation>(ip.GetString() == "step" ? "Stepped" : ip.GetString(), "interpolation")
            : KeyInterpolation.Linear;
        var keys = c.GetProperty("keys");
        if (property == AnimatedProperty.Rotation)
        {
            var rk = new List<(float, Quaternion)>();
            foreach (var k in keys.EnumerateArray())
            {
                // The exact count refuses keys with surplus numbers instead of ignoring the
                // extras. The quaternion is passed on as written, with no normalising at this
                // point.
                if (k.GetArrayLength() != 5) throw new FormatException($"rotation key of '{path}' needs [time, x, y, z, w]");
                rk.Add((k[0].GetSingle(), new Quaternion(k[1].GetSingle(), k[2].GetSingle(), k[3].GetSingle(), k[4].GetSingle())));
            }
            if (rk.Count == 0) throw new FormatException($"curve '{path}' {propertyName} has no keys");
            return new CurveBinding(path, new RotationCurve(rk, interpolation));
        }
        // Keys need not be in time order, since AnimationCurve sorts them.
        var fk = new List<Keyframe>();
        foreach (var k in keys.EnumerateArray())
        {
            if (k.GetArrayLength() != 2) throw new FormatException($"key of '{path}' {propertyName} needs [time, value]");
            fk.Add(new Keyframe(k[0].GetSingle(), k[1].GetSingle()));
        }
        // An empty AnimationCurve evaluates to 0 at every time, which would pass for real data, so
        // it is refused here.
        if (fk.Count == 0) throw new FormatException($"curve '{path}' {propertyName} has no keys");
        // A flag has no in-between values, so the file's interpolation is overridden. With keys 0
        // at 0 s and 1 at 1 s, a linear curve would reach the 0.5 threshold at 0.5 s; stepped, the
        // object turns active at 1 s.
        if (property == AnimatedProperty.Active) interpolation = KeyInterpolation.Stepped;
        // Only a Float binding carries the JSON property name, because the enum value alone does
        // not say which float is driven.
        return new CurveBinding(path, property, new AnimationCurve(fk, interpolation),
            property == AnimatedProperty.Float ? propertyName : null);
    }

    /// <summary>
    /// The states must be added before the default state and the transitions are read, since both
    /// are checked against them. The order of states within their array does not matter for that.
    /// </summary>
    private static AnimatorController ReadController(JsonElement root, Func<string, AnimationClip?>? clipByName)
    {
        var controller = new AnimatorController(root.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "");
        if (root.TryGetProperty("parameters", out var ps))
            foreach (var p in ps.EnumerateArray())
            {
                var type = ParseEnum<AnimatorParameterType>(p.GetProperty("type").GetString(), "parameter type");
                var def = 0f;
                // Parameters are held as floats, so true and false become 1 and 0; a string or
                // null makes GetSingle throw.
                if (p.TryGetProperty("default", out var d))
                    def = d.ValueKind switch
                    {
                        JsonValueKind.True => 1,
                        JsonValueKind.False => 0,
                        _ => d.GetSingle(),
                    };
                controller.AddParameter(p.GetProperty("name").GetString() ?? throw new FormatException("parameter without a name"), type, def);
            }
        foreach (var s in root.GetProperty("states").EnumerateArray())
        {
            var name = s.GetProperty("name").GetString() ?? throw new FormatException("state without a name");
            AnimationClip? clip = null;
            if (s.TryGetProperty("clip", out var c))
            {
                if (c.ValueKind == JsonValueKind.Object) clip = ReadClip(c);
                else if (c.ValueKind == JsonValueKind.String)
                {
                    var clipName = c.GetString()!;
                    clip = clipByName?.Invoke(clipName);
                    // The state is still added, with a null clip: the Animator then runs it
                    // without events or a pose of its own.
                    if (clip == null) Log.Warning($"[AnimationJson] state '{name}': no clip '{clipName}'");
                }
            }
            controller.AddState(name, clip,
                s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f,
                s.TryGetProperty("speedParameter", out var spp) ? spp.GetString() : null);
        }
        if (controller.States.Count == 0) throw new FormatException("controller without states");
        if (root.TryGetProperty("defaultState", out var ds))
        {
            controller.DefaultState = ds.GetString();
            // An explicit JSON null leaves DefaultState null and passes this check.
            if (controller.DefaultState != null && controller.GetState(controller.DefaultState) == null)
                throw new FormatException($"default state '{controller.DefaultState}' does not exist");
        }
        if (root.TryGetProperty("transitions", out var ts))
            foreach (var t in ts.EnumerateArray())
            {
                var from = t.TryGetProperty("from", out var f) ? f.GetString() : null;
                var to = t.GetProperty("to").GetString() ?? throw new FormatException("transition without a destination");
                if (controller.GetState(to) == null) throw new FormatException($"transition to unknown state '{to}'");
                // A missing or null "from" means any state, as does the exact lower-case word, so
                // a state named "any" cannot be a source here. The source is checked only after
                // the transition is added; that is harmless because the throw discards the
                // controller.
                var tr = from is null or "any" ? controller.AddAnyStateTransition(to) : controller.AddTransition(from, to);
                if (from is not null and not "any" && controller.GetState(from) == null)
                    throw new FormatException($"transition from unknown state '{from}'");
                // Only fields present in the file are written, so absent ones keep the defaults of
                // AnimatorTransition.
                if (t.TryGetProperty("exitTime", out var et)) tr.ExitTime = et.GetSingle();
                if (t.TryGetProperty("duration", out var du)) tr.Duration = du.GetSingle();
                if (t.TryGetProperty("canTransitionToSelf", out var cs)) tr.CanTransitionToSelf = cs.GetBoolean();
                // Parameter names are not checked against the controller here. Animator.Ready
                // treats a condition without a parameter slot as failed, so such a transition does
                // not fire.
                if (t.TryGetProperty("conditions", out var conds))
                    foreach (var cd in conds.EnumerateArray())
                        tr.When(cd.GetProperty("parameter").GetString() ?? throw new FormatException("condition without a parameter"),
                            ParseEnum<AnimatorConditionMode>(cd.GetProperty("mode").GetString(), "condition mode"),
                            cd.TryGetProperty("threshold", out var th) ? th.GetSingle() : 0);
            }
        return controller;
    }

    /// <summary>
    /// Hyphens are dropped and case is ignored, so "ping-pong" matches PingPong. A JSON null
    /// arrives as null text and throws like an unknown word.
    /// </summary>
    private static T ParseEnum<T>(string? text, string what) where T : struct, Enum =>
        Enum.TryParse<T>(text?.Replace("-", ""), ignoreCase: true, out var v) ? v : throw new FormatException($"unknown {what} '{text}'");
}

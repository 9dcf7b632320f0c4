/*
 * Blends several clips into one pose in a fixed cycle: Begin zeroes the sums, Add samples each
 * clip and adds its values times the weight, and Apply divides by the summed weights and writes
 * the result to the scene. The curve grouping (Layout) is kept on the clip and shared between
 * mixers, while each mixer has its own Targets, which hold the rest pose and the sums. A
 * ClipBinding joins the two, matching each curve group to a target. Bindings are checked against
 * the clip's version and the mixer's generation, so an edited clip or a Reset leads to a new
 * binding at the next sample.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Binds clips to the transforms and components below one object (once per clip), then mixes weighted samples of
/// several clips into one pose. Properties a clip leaves alone on a target it does drive take the rest pose
/// captured when the target was first bound; targets no weighted clip drives are not touched.
/// </summary>
internal sealed class PoseMixer
{
    private readonly GameObject root;
    /// <summary>
    /// One entry per path, shared by all bindings, so that clips driving the same path add into the
    /// same sums.
    /// </summary>
    private readonly List<Target> targets = new();
    // A player holds a handful of clips: a short list searched by reference beats hashing every clip every frame.
    private readonly List<ClipBinding> bindings = new();
    private readonly string ownerKind;
    /// <summary>
    /// Raised by Reset to invalidate bindings that callers hold in their caches, which clearing the
    /// lists here can't reach.
    /// </summary>
    private int generation;

    public PoseMixer(GameObject root, string ownerKind)
    {
        this.root = root;
        this.ownerKind = ownerKind;
    }

    /// <summary>
    /// Must come before the first Add of a pose, or the new samples would be averaged with those of
    /// the last one. Targets stay bound.
    /// </summary>
    public void Begin()
    {
        for (var i = 0; i < targets.Count; i++) targets[i].Clear();
    }

    /// <summary>Adds the clip's pose at <paramref name="sampleTime"/> (already wrapped) with a weight.</summary>
    public void Add(AnimationClip clip, float sampleTime, float weight)
    {
        // A clip without weight is not even bound, so it captures no rest pose and logs no missing
        // paths.
        if (weight > 0) Add(Bind(clip), sampleTime, weight);
    }

    /// <summary>The same, keeping the clip's binding in <paramref name="cache"/> for the next sample.</summary>
    public void Add(AnimationClip clip, float sampleTime, float weight, ref object? cache)
    {
        if (weight <= 0) return;
        // The cached binding is used only if it is for this clip at its current version, was made
        // by this mixer, and no Reset has come since. The cache sits with the caller, so any of
        // these may have changed.
        if (cache is not ClipBinding binding || !ReferenceEquals(binding.Clip, clip) || binding.Version != clip.Version
            || !ReferenceEquals(binding.Owner, this) || binding.Generation != generation)
            cache = binding = Bind(clip);
        Add(binding, sampleTime, weight);
    }

    private static void Add(ClipBinding binding, float sampleTime, float weight)
    {
        // Groups and targets run in parallel; a null target marks a path that was not found, and
        // its curves are skipped.
        var groups = binding.Layout.Groups;
        var targets = binding.Targets;
        for (var i = 0; i < groups.Length; i++)
            if (targets[i] is { } target) groups[i].Sample(target, sampleTime, weight, binding.FloatSlots?[i]);
    }

    /// <summary>
    /// Weights need not add up to 1, as each sum is divided by its own weight: x = 0 and x = 10,
    /// both at weight 0.3, give 3 / 0.6 = 5. A clip that is alone on a target therefore shows in
    /// full at any weight above zero.
    /// </summary>
    public void Apply()
    {
        for (var i = 0; i < targets.Count; i++) targets[i].Apply();
    }

    /// <summary>Forgets all bindings (the hierarchy changed); the next sample binds again.</summary>
    public void Reset()
    {
        // Dropping the targets also drops their rest poses; the next bind captures them from the
        // values the transforms have by then.
        generation++;
        bindings.Clear();
        targets.Clear();
    }

    /// <summary>Makes the clip's binding ahead of its first sample.</summary>
    public void Prepare(AnimationClip clip) => Bind(clip);

    /// <summary>
    /// Returns the known binding while the clip's version is unchanged, otherwise makes a new one.
    /// This can happen in the middle of a mix, so it must not disturb sums already gathered in the
    /// targets.
    /// </summary>
    private ClipBinding Bind(AnimationClip clip)
    {
        var at = -1;
        for (var i = 0; i < bindings.Count; i++)
        {
            var known = bindings[i];
            if (!ReferenceEquals(known.Clip, clip)) continue;
            if (known.Version == clip.Version) return known;
            // An outdated binding is replaced at its index, so that the list keeps one entry per
            // clip.
            at = i;
            break;
        }
        // The clip's curves grouped by target are shared by every player of the clip; a player only finds its targets.
        var layout = Layout.Of(clip);
        var groups = layout.Groups;
        var targetsOf = new Target?[groups.Length];
        int[]?[]? floatSlots = null;
        for (var g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            var target = FindTarget(group.Path);
            if (target == null)
            {
                // Warns once per curve. The binding is kept with a null target, so the warning is
                // not repeated on each frame.
                for (var k = 0; k < group.CurveCount; k++)
                    Log.Warning($"[{ownerKind}] clip '{clip.Name}' drives '{group.Path}', which {root.Name} does not have");
                continue;
            }
            targetsOf[g] = target;
            if (group.FloatNames.Count == 0) continue;
            // Maps the group's float order to the target's. If the target already knows "glow" and
            // the group has "fill" and "glow", the slots are 1 and 0.
            var slots = new int[group.FloatNames.Count];
            for (var i = 0; i < slots.Length; i++) slots[i] = target.FloatIndex(group.FloatNames[i]);
            (floatSlots ??= new int[]?[groups.Length])[g] = slots;
        }
        // Stores the version and generation it was made under, which later lookups compare.
        var b = new ClipBinding(this, clip, clip.Version, generation, layout, targetsOf, floatSlots);
        if (at >= 0) bindings[at] = b;
        else bindings.Add(b);
        return b;
    }

    private Target? FindTarget(string path)
    {
        // Reusing a target keeps the rest pose from its first binding; reading it again would take
        // an already animated pose for rest.
        foreach (var t in targets)
            if (t.Path == path) return t;
        var transform = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (transform == null) return null;
        var target = new Target(path, transform);
        targets.Add(target);
        return target;
    }

    /// <summary>
    /// Targets and FloatSlots are indexed like Layout.Groups. FloatSlots stays null when no target
    /// that was found has named floats.
    /// </summary>
    private sealed record ClipBinding(PoseMixer Owner, AnimationClip Clip, int Version, int Generation, Layout Layout, Target?[] Targets, int[]?[]? FloatSlots);

    /// <summary>A clip's curves grouped by the target they drive, made once per version of the clip and kept on it.</summary>
    internal sealed class Layout
    {
        public readonly int Version;
        public readonly CurveGroup[] Groups;

        private Layout(AnimationClip clip)
        {
            Version = clip.Version;
            var byPath = new Dictionary<string, CurveGroup>();
            // Keeps the groups in the order their paths first appear in the clip.
            var order = new List<CurveGroup>();
            foreach (var c in clip.Curves)
            {
                if (!byPath.TryGetValue(c.Path, out var group))
                {
                    group = new CurveGroup(c.Path);
                    byPath[c.Path] = group;
                    order.Add(group);
                }
                group.AddCurve(c);
            }
            Groups = order.ToArray();
        }

        public static Layout Of(AnimationClip clip)
        {
            var known = clip.MixLayout;
            // An edited clip gets a new layout. Bindings made earlier keep the old one until their
            // own version check fails.
            if (known != null && known.Version == clip.Version) return known;
            return clip.MixLayout = new Layout(clip);
        }
    }

    /// <summary>One transform below the root and its rest pose and mixing sums.</summary>
    internal sealed class Target
    {
        public readonly string Path;
        public readonly Transform Transform;
        public readonly Vector3 RestPosition, RestEuler, RestScale;
        public readonly Quaternion RestRotation;
        public readonly IColorAnimatable? ColorTarget;
        public readonly Color RestColor;
        public readonly IFloatAnimatable? FloatTarget;
        public readonly List<string> FloatNames = new();

        public Vector3 Position, Scale;
        /// <summary>
        /// Rotations are summed as plain four-component vectors and made unit length again in
        /// Apply.
        /// </summary>
        public Vector4 Rotation, ColorSum;
        public float PositionWeight, RotationWeight, ScaleWeight, ColorWeight, ActiveWeight;
        public bool Active;
        /// <summary>
        /// Parallel to FloatNames: the weighted sum and the total weight of each named float.
        /// </summary>
        public float[] Floats = [];
        public float[] FloatWeights = [];

        public Target(string path, Transform transform)
        {
            Path = path;
            Transform = transform;
            // Read before this target's first Apply, so these are the values from before this
            // mixer drove it.
            RestPosition = transform.LocalPosition;
            RestRotation = transform.LocalRotation;
            RestEuler = Mathf.ToEuler(RestRotation);
            RestScale = transform.LocalScale;
            ColorTarget = transform.GameObject.GetComponent<IColorAnimatable>();
            // White only fills in when there is no colour component, and Apply then writes no
            // colour.
            RestColor = ColorTarget?.AnimatedColor ?? Color.White;
            FloatTarget = transform.GameObject.GetComponent<IFloatAnimatable>();
        }

        /// <summary>
        /// Names are only ever appended, so an index held in a binding stays valid. Resizing keeps
        /// the sums gathered so far and starts the new slot at zero, but it replaces the arrays, so
        /// don't hold on to them.
        /// </summary>
        public int FloatIndex(string name)
        {
            var i = FloatNames.IndexOf(name);
            if (i >= 0) return i;
            FloatNames.Add(name);
            Array.Resize(ref Floats, FloatNames.Count);
            Array.Resize(ref FloatWeights, FloatNames.Count);
            return FloatNames.Count - 1;
        }

        public void Clear()
        {
            // Active is left as it is, since it is read only when ActiveWeight is above zero.
            Position = Scale = default;
            Rotation = ColorSum = default;
            PositionWeight = RotationWeight = ScaleWeight = ColorWeight = ActiveWeight = 0;
            // Most targets drive no floats: no clearing call for their empty sums.
            if (Floats.Length == 0) return;
            Array.Clear(FloatWeights);
            Array.Clear(Floats);
        }

        public void AddRotation(Quaternion q, float w)
        {
            // A quaternion and its negative are the same rotation, so the sign may be flipped
            // freely.
            var v = new Vector4(q.X, q.Y, q.Z, q.W);
            // Keep every sample in the same hemisphere as the sum so that blends take the short way.
            if (RotationWeight > 0 && Vector4.Dot(v, Rotation) < 0) v = -v;
            Rotation += v * w;
            RotationWeight += w;
        }

        public void Apply()
        {
            if (Transform.IsDestroyed) return;
            if (PositionWeight > 0) Transform.LocalPosition = Position / PositionWeight;
            if (RotationWeight > 0)
            {
                var r = Rotation / RotationWeight;
                // An average of different unit quaternions is shorter than 1, so it has to be
                // normalised before use.
                Transform.LocalRotation = Quaternion.Normalize(new Quaternion(r.X, r.Y, r.Z, r.W));
            }
            if (ScaleWeight > 0) Transform.LocalScale = Scale / ScaleWeight;
            if (ColorWeight > 0 && ColorTarget != null)
            {
                var c = ColorSum / ColorWeight;
                ColorTarget.AnimatedColor = new Color(c.X, c.Y, c.Z, c.W);
            }
            if (FloatTarget != null)
                for (var i = 0; i < FloatWeights.Length; i++)
                    if (FloatWeights[i] > 0) FloatTarget.SetAnimatedFloat(FloatNames[i], Floats[i] / FloatWeights[i]);
            // Calls SetActive only when the state really changes, and after the other values have
            // been written.
            if (ActiveWeight > 0 && Transform.GameObject.ActiveSelf != Active) Transform.GameObject.SetActive(Active);
        }
    }

    /// <summary>The curves of one clip that drive one target path, grouped so that a sample is a few evaluations.</summary>
    internal sealed class CurveGroup
    {
        public readonly string Path;
        public int CurveCount;
        public readonly List<string> FloatNames = new();
        /// <summary>
        /// Indexed by component; a null entry means the clip has no curve for it, and Sample takes
        /// the rest value.
        /// </summary>
        private readonly AnimationCurve?[] position = new AnimationCurve?[3];
        private readonly AnimationCurve?[] euler = new AnimationCurve?[3];
        private readonly AnimationCurve?[] scale = new AnimationCurve?[3];
        private readonly AnimationCurve?[] color = new AnimationCurve?[4];
        private RotationCurve? rotation;
        private AnimationCurve? active;
        private readonly List<AnimationCurve> floats = new();
        private bool hasPosition, hasEuler, hasScale, hasColor;

        public CurveGroup(string path) => Path = path;

        public void AddCurve(CurveBinding c)
        {
            CurveCount++;
            switch (c.Property)
            {
                case >= AnimatedProperty.PositionX and <= AnimatedProperty.PositionZ:
                    // The subtraction needs the X, Y and Z members to follow each other in the
                    // enum. A second curve for the same component replaces the first.
                    position[c.Property - AnimatedProperty.PositionX] = c.Curve;
                    hasPosition = true;
                    break;
                case >= AnimatedProperty.EulerX and <= AnimatedProperty.EulerZ:
                    euler[c.Property - AnimatedProperty.EulerX] = c.Curve;
                    hasEuler = true;
                    break;
                case AnimatedProperty.Rotation:
                    rotation = c.Rotation;
                    break;
                case >= AnimatedProperty.ScaleX and <= AnimatedProperty.ScaleZ:
                    scale[c.Property - AnimatedProperty.ScaleX] = c.Curve;
                    hasScale = true;
                    break;
                case >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA:
                    color[c.Property - AnimatedProperty.ColorR] = c.Curve;
                    hasColor = true;
                    break;
                case AnimatedProperty.Active:
                    active = c.Curve;
                    break;
                // Names and curves are added together so that their indices match. Two curves with
                // one name share a slot and are averaged.
                case AnimatedProperty.Float when c.Curve != null:
                    FloatNames.Add(c.FloatName);
                    floats.Add(c.Curve);
                    break;
            }
        }

        public void Sample(Target tg, float t, float w, int[]? floatSlots)
        {
            if (hasPosition)
            {
                // Starts from rest so that components without a curve keep it: with rest (2, 0, 0)
                // and only a y curve giving 5, the sample is (2, 5, 0).
                var p = tg.RestPosition;
                if (position[0] != null) p.X = position[0]!.Evaluate(t);
                if (position[1] != null) p.Y = position[1]!.Evaluate(t);
                if (position[2] != null) p.Z = position[2]!.Evaluate(t);
                tg.Position += p * w;
                tg.PositionWeight += w;
            }
            // A whole-rotation curve takes precedence, and the Euler curves of the group are then
            // ignored.
            if (rotation != null) tg.AddRotation(rotation.Evaluate(t), w);
            else if (hasEuler)
            {
                var e = tg.RestEuler;
                if (euler[0] != null) e.X = euler[0]!.Evaluate(t);
                if (euler[1] != null) e.Y = euler[1]!.Evaluate(t);
                if (euler[2] != null) e.Z = euler[2]!.Evaluate(t);
                // Converted to a quaternion before blending, so Euler and quaternion clips can mix
                // on one target.
                tg.AddRotation(Mathf.Euler(e), w);
            }
            if (hasScale)
            {
                var s = tg.RestScale;
                if (scale[0] != null) s.X = scale[0]!.Evaluate(t);
                if (scale[1] != null) s.Y = scale[1]!.Evaluate(t);
                if (scale[2] != null) s.Z = scale[2]!.Evaluate(t);
                tg.Scale += s * w;
                tg.ScaleWeight += w;
            }
            if (hasColor)
            {
                var rc = tg.RestColor;
                var c = new Vector4(
                    color[0]?.Evaluate(t) ?? rc.R, color[1]?.Evaluate(t) ?? rc.G,
                    color[2]?.Evaluate(t) ?? rc.B, color[3]?.Evaluate(t) ?? rc.A);
                tg.ColorSum += c * w;
                tg.ColorWeight += w;
            }
            // On and off can't be averaged. Weights 0.3 and then 0.7 let the second clip decide;
            // on a tie the clip added first stays.
            if (active != null && w > tg.ActiveWeight)
            {
                // Stepped: the heaviest clip decides.
                tg.Active = active.Evaluate(t) >= 0.5f;
                tg.ActiveWeight = w;
            }
            for (var i = 0; i < floats.Count; i++)
            {
                // Not null here, as Bind makes slots for each found target whose group has float
                // names.
                var index = floatSlots![i];
                tg.Floats[index] += floats[i].Evaluate(t) * w;
                tg.FloatWeights[index] += w;
            }
        }
    }
}

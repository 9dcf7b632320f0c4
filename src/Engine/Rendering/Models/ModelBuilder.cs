using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>Builds object trees with a <see cref="Rig"/> from model descriptions.</summary>
public static class ModelBuilder
{
    // Parts of one colour share a material across every model built, until a renderer asks for its own.
    private static readonly Dictionary<Color, Material> SharedByColor = new();

    /// <summary>
    /// The model's root object (named after the description) with a rig mapping every bone, a skinned mesh renderer
    /// listing the bones, a mesh renderer per part under its bone, and a blob shadow when the description asks for one. Bones whose parent is not yet defined
    /// and parts naming an unknown bone hang from the root (logged).
    /// </summary>
    public static GameObject Build(ModelDescription description, Transform? parent = null)
    {
        var root = new GameObject(description.Name);
        if (parent != null) root.Transform.SetParent(parent, false);
        var rig = root.AddComponent<Rig>();
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);

        foreach (var b in description.Bones)
        {
            if (string.IsNullOrEmpty(b.Name) || bones.ContainsKey(b.Name))
            {
                Log.Warning($"[ModelBuilder] {description.Name}: bone '{b.Name}' is unnamed or named twice; skipped");
                continue;
            }
            var go = new GameObject(b.Name);
            go.Transform.SetParent(Resolve(description, bones, b.Parent, root.Transform, "bone " + b.Name), false);
            go.Transform.LocalPosition = b.Position;
            go.Transform.LocalEulerAngles = b.Rotation;
            bones[b.Name] = go.Transform;
            rig.Map(b.Name, go.Transform);
        }

        foreach (var p in description.Parts)
        {
            var go = new GameObject(string.IsNullOrEmpty(p.Name) ? p.Primitive.ToString() : p.Name);
            go.Transform.SetParent(Resolve(description, bones, p.Bone, root.Transform, "part " + p.Name), false);
            go.Transform.LocalPosition = p.Position;
            go.Transform.LocalEulerAngles = p.Rotation;
            go.Transform.LocalScale = p.Scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(p.Primitive);
            r.SharedMaterial = MaterialFor(p.Color);
        }

        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.Bones = bones.Values.ToArray();
        skin.RootBone = bones.Count > 0 ? bones.Values.First() : root.Transform;
        if (description.ShadowRadius > 0) root.AddComponent<BlobShadow>().Radius = description.ShadowRadius;
        return root;
    }

    /// <summary>Builds the model and gives it a clip player with the procedural idle, walk, attack, hit, die and sit clips, playing idle.</summary>
    public static GameObject BuildAnimated(ModelDescription description, Transform? parent = null)
    {
        var root = Build(description, parent);
        var player = root.AddComponent<ClipPlayer>();
        var t = root.Transform;
        var size = description.Size;
        player.AddClip(ProceduralClips.Idle(t, size: size));
        player.AddClip(ProceduralClips.Walk(t, size: size));
        player.AddClip(ProceduralClips.Attack(t, size: size));
        player.AddClip(ProceduralClips.Hit(t, size: size));
        player.AddClip(ProceduralClips.Die(t, size: size));
        player.AddClip(ProceduralClips.Sit(t, size: size));
        player.Clip = player.GetClip("idle");
        return root;
    }

    /// <summary>The world box around every renderer below the object.</summary>
    public static Bounds BoundsOf(GameObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Mesh != null).ToArray();
        if (renderers.Length == 0) return new Bounds(model.Transform.Position, Vector3.Zero);
        var b = renderers[0].Bounds;
        for (var i = 1; i < renderers.Length; i++) b.Encapsulate(renderers[i].Bounds);
        return b;
    }

    private static Transform Resolve(ModelDescription d, Dictionary<string, Transform> bones, string? name, Transform root, string what)
    {
        if (string.IsNullOrEmpty(name)) return root;
        if (bones.TryGetValue(name, out var t)) return t;
        Log.Warning($"[ModelBuilder] {d.Name}: {what} names the unknown bone '{name}'; it hangs from the root");
        return root;
    }

    private static Material MaterialFor(Color c)
    {
        lock (SharedByColor)
        {
            if (!SharedByColor.TryGetValue(c, out var m) || m.IsDestroyed)
            {
                m = new Material("Model #" + c.ToHtmlRgba()) { Color = c };
                if (c.A < 1f) m.RenderQueue = RenderQueue.Transparent;
                SharedByColor[c] = m;
            }
            return m;
        }
    }
}

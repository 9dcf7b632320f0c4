using System.Numerics;
using Engine.Loop;

namespace Engine.Objects;

public enum Space
{
    Self,
    World,
}

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy. Left-handed: +X right,
/// +Y up, +Z forward. World values are computed from the local ones on demand and cached.
/// </summary>
public class Transform : Component
{
    [SerializeField] private Vector3 localPosition;
    [SerializeField] private Quaternion localRotation = Quaternion.Identity;
    [SerializeField] private Vector3 localScale = Vector3.One;

    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>Set whenever the transform or an ancestor moves; cleared by whoever watches it.</summary>
    public bool HasChanged
    {
        get => hasChanged;
        set
        {
            hasChanged = value;
            if (!value) s_ChangesWatched = true;
        }
    }

    private bool hasChanged = true;

    /// <summary>
    /// A count that moves whenever this transform's world matrix may have changed (its own values, a parent's, a
    /// new parent): whoever caches something worked out from the matrix checks this instead of reading it again.
    /// </summary>
    public int Version => version;

    private int version;

    // Until someone clears a change flag, a transform whose world is already out of date has every descendant's
    // out of date and flagged too (a world is only worked out after its parent's), so marking can stop there.
    private static bool s_ChangesWatched;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    // ---- local values ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Units and effects set where they already are every frame; nothing moves, nothing is marked.
            if (value == localPosition && !worldDirty) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == localRotation && !worldDirty) return;
            localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale && !worldDirty) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    // ---- world values ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        // A root's world position is its local one: no matrix to work out for the many readers of moving units.
        get => parent == null ? localPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? Vector3.Transform(delta, Rotation) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathf.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > Mathf.Epsilon) Rotation = Mathf.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    // ---- hierarchy ----

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot parent {Name} under its own descendant {newParent.Name}");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;

        parent?.RemoveChild(this);
        var oldParent = parent;
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        World.Current.OnParentChanged(this, oldParent);
        OnTransformParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < Mathf.Epsilon ? a : a / b;

    /// <summary>Raised on this transform after its parent changed.</summary>
    protected virtual void OnTransformParentChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Raised on the parent-side ordering change; UI ordering listens here.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public void DetachChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    // ---- internals ----

    internal void MarkDirty()
    {
        // Moved even where marking stops below: a transform already out of date was marked since anyone read it.
        version++;
        hasChanged = true;
        if (worldDirty && (!s_ChangesWatched || children.Count == 0)) return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent == null ? local : local * parent.LocalToWorldMatrix;
        worldDirty = false;
    }

    /// <summary>Hands local values, parent and children to a replacement transform.</summary>
    internal virtual void MoveStateTo(Transform other)
    {
        other.localPosition = localPosition;
        other.localRotation = localRotation;
        other.localScale = localScale;
        other.parent = parent;
        if (parent != null)
        {
            var i = LastIndexOf(parent.children, this);
            parent.children[i] = other;
        }
        foreach (var c in children)
        {
            c.parent = other;
            other.children.Add(c);
        }
        children.Clear();
        parent = null;
        other.MarkDirty();
    }

    /// <summary>Engine-internal: removes the link to the parent without any notification (used when destroying).</summary>
    internal void DetachSilently()
    {
        parent?.RemoveChild(this);
        parent = null;
    }

    // A pool's container holds hundreds of children and hands out the newest first, so the search runs from the
    // end and compares references only (a transform is in its parent's list once).
    private void RemoveChild(Transform child)
    {
        var i = LastIndexOf(children, child);
        if (i >= 0) children.RemoveAt(i);
    }

    internal static int LastIndexOf<T>(List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}

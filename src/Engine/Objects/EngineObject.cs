using Engine.Loop;

namespace Engine.Objects;

/// <summary>
/// Base of everything the engine owns (objects, components, assets). It can be destroyed; a destroyed
/// object stays a valid C# reference, so code that may hold a stale one asks <see cref="IsMissing"/>.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>Stable for the object's life, unique within the process.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object is destroyed (or the asset unloaded).</summary>
    public bool IsDestroyed { get; internal set; }

    // Queued for destruction at the end of the frame.
    internal bool PendingDestroy;

    /// <summary>The "missing or destroyed" test: null, destroyed and unloaded all count as missing.</summary>
    public static bool IsMissing(EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj, 0f);

    /// <summary>Destroys an object or component after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => World.Current.Destroy(obj, delay);

    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyImmediate(obj);

    /// <summary>Marks an asset or object as gone; used by unloaded assets.</summary>
    protected void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is neither null nor destroyed.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when the reference is null or destroyed.</summary>
    public static bool IsMissing(this EngineObject? obj) => obj is null || obj.IsDestroyed;
}

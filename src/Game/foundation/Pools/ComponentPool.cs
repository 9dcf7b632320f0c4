/*
 * Ties each item's GameObject to its place in the pool: growing and returning switch it off,
 * taking switches it on.
 */
using Engine.Objects;

namespace Core.Utilities;

/// <summary>A pool of scene components whose resting items are hidden.</summary>
public class ComponentPool<T> : Pool<T> where T : Component
{
    /// <summary>
    /// A capacity above zero runs the factory inside this constructor, before a subclass's own
    /// constructor body.
    /// </summary>
    public ComponentPool(Func<T> factory, Action<T>? reset, int initialCapacity) : base(factory, reset, initialCapacity) { }

    public ComponentPool(Func<T> factory) : base(factory) { }

    public ComponentPool(Func<T> factory, int initialCapacity) : base(factory, initialCapacity) { }

    public override T Get(Action<T>? resetOverride)
    {
        // The reset runs in the base call, so it sees the item still inactive.
        var item = base.Get(resetOverride);
        item.GameObject.SetActive(true);
        return item;
    }

    protected override void ReturnToPoolInternal(T element)
    {
        element.GameObject.SetActive(false);
        base.ReturnToPoolInternal(element);
    }

    protected override T AddNewElement()
    {
        var item = base.AddNewElement();
        item.GameObject.SetActive(false);
        return item;
    }
}

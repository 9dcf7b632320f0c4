/*
 * Keeps a flat list of animated items and advances them in turn every frame. An item stores its
 * own list index, so it can leave in constant time by blanking its slot. The update closes such
 * gaps only after its loop, which keeps indices valid while items come and go during it.
 */
using Engine.Loop;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>Advances every enabled <see cref="ClipPlayer"/> and <see cref="Animator"/> once per frame, after the behaviours' Update.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private const int PrefetchAhead = 4;

    private readonly List<IAnimated?> items = new(256);
    private bool holes;

    internal interface IAnimated
    {
        /// <summary>
        /// Index in the system's list, or -1 when not registered. An implementer must start it at
        /// -1, because Register ignores an item whose slot is 0 or more.
        /// </summary>
        int SystemSlot { get; set; }
        void Advance();
    }

    public int Count => items.Count - (holes ? CountHoles() : 0);

    internal void Register(IAnimated item)
    {
        if (item.SystemSlot >= 0) return;
        item.SystemSlot = items.Count;
        items.Add(item);
    }

    internal void Unregister(IAnimated item)
    {
        var slot = item.SystemSlot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return;
        items[slot] = null;
        item.SystemSlot = -1;
        holes = true;
    }

    public override void OnUpdate()
    {
        // Index loop: items enabled during the loop are appended and advance this frame too.
        for (var i = 0; i < items.Count; i++)
        {
            if (i + PrefetchAhead < items.Count) Memory.Prefetch(items[i + PrefetchAhead]);
            try
            {
                items[i]?.Advance();
            }
            catch (Exception ex)
            {
                // One broken clip must not stop every other animation.
                Log.Exception(ex, "[AnimationSystem] advance");
            }
        }
        if (holes) Compact();
    }

    public override void OnShutdown()
    {
        // Slots return to -1 so that the items can register again.
        foreach (var item in items)
            if (item != null) item.SystemSlot = -1;
        items.Clear();
        holes = false;
    }

    /// <summary>
    /// Slides live items down in order and rewrites their slots: [A, null, C] becomes [A, C], with
    /// C now at slot 1.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item == null) continue;
            item.SystemSlot = w;
            items[w++] = item;
        }
        items.RemoveRange(w, items.Count - w);
        holes = false;
    }

    private int CountHoles()
    {
        var n = 0;
        foreach (var i in items)
            if (i == null) n++;
        return n;
    }
}

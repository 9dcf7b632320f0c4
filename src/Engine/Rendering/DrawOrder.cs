namespace Engine.Rendering;

/// <summary>
/// A camera's renderers in the order it last drew them. From one frame to the next few of them change place, so
/// the render system lists them in this order again and sorts by insertion, which touches little more than what
/// moved; the result is the order a full sort gives.
/// </summary>
internal sealed class DrawOrder
{
    public Renderer?[] Opaque = new Renderer?[256];
    public int OpaqueCount;
    public Renderer?[] Transparent = new Renderer?[64];
    public int TransparentCount;

    /// <summary>Insertion sorts that move more items than this many per item give up for a full sort.</summary>
    public const int MovesPerItem = 8;

    /// <summary>Sorts by insertion while few items move; past the budget, sorts the rest in full. True when insertion finished.</summary>
    public static bool Sort<T>(Span<T> items, Comparison<T> order)
    {
        var budget = (long)items.Length * MovesPerItem + 64;
        for (var i = 1; i < items.Length; i++)
        {
            if (order(items[i - 1], items[i]) <= 0) continue;
            var item = items[i];
            var j = i - 1;
            do
            {
                items[j + 1] = items[j];
                j--;
            } while (j >= 0 && order(items[j], item) > 0);
            items[j + 1] = item;
            budget -= i - j - 1;
            if (budget < 0)
            {
                items.Sort(order);
                return false;
            }
        }
        return true;
    }
}

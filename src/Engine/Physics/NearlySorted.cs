namespace Engine.Physics;

/// <summary>
/// Sorts lists that come mostly in order without allocating (the library's span sort makes a delegate): an
/// insertion sort, which turns into a heap sort once too many items are out of place. Not stable.
/// </summary>
internal static class NearlySorted
{
    public static void Sort<T>(Span<T> items) where T : IComparable<T>
    {
        var budget = 4 * items.Length + 64;
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].CompareTo(item) > 0)
            {
                items[j + 1] = items[j];
                j--;
                if (--budget < 0)
                {
                    items[j + 1] = item;
                    HeapSort(items);
                    return;
                }
            }
            items[j + 1] = item;
        }
    }

    private static void HeapSort<T>(Span<T> items) where T : IComparable<T>
    {
        for (var i = items.Length / 2 - 1; i >= 0; i--) SiftDown(items, i, items.Length);
        for (var end = items.Length - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end);
        }
    }

    private static void SiftDown<T>(Span<T> items, int root, int count) where T : IComparable<T>
    {
        while (true)
        {
            var child = root * 2 + 1;
            if (child >= count) return;
            if (child + 1 < count && items[child + 1].CompareTo(items[child]) > 0) child++;
            if (items[root].CompareTo(items[child]) >= 0) return;
            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }
}

/*
 * Keeps records in a dictionary for lookup by key and in a list for their order, and tells
 * listeners which keys changed. InsertOrReplace and Remove change both stores together, and the
 * batch methods call them silently before reporting once through CollectionUpdated. Code that
 * changes dict or list directly must keep the two in step itself. A record's key must not change
 * while it is stored, because the dictionary would still hold it under the old one. The classes at
 * the end fix the key type.
 */
using Tarnwell.Wyrmhold.Events;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Records by key and in insertion order. A single change raises one updated event naming its key; a batch does
/// each step silently and raises one event with every key it touched. A silent change still stamps the time.
/// </summary>
public abstract class BaseCollection<TData, TKey> : JsonBase where TData : BaseData<TKey> where TKey : notnull
{
    public readonly Dictionary<TKey, TData> dict;
    public readonly List<TData> list;
    public readonly OnUpdatedEvent onUpdatedEvent;

    protected BaseCollection()
    {
        // String keys compare ordinally, so "a" and "A" are two records. The cast holds because
        // TKey is string in this branch.
        dict = typeof(TKey) == typeof(string)
            ? new Dictionary<TKey, TData>((IEqualityComparer<TKey>)StringComparer.Ordinal)
            : new Dictionary<TKey, TData>();
        list = new List<TData>();
        onUpdatedEvent = new OnUpdatedEvent();
        lastUpdated = DateTime.Now;
    }

    protected BaseCollection(List<TData> records) : this()
    {
        var keys = InsertOrReplaceAll(records, true);
        CollectionUpdated(keys, false);
    }

    public DateTime lastUpdated { get; set; }

    public TKey InsertOrReplace(TData data, bool silent = false)
    {
        // Removing first keeps a key from standing twice in the list and moves a replaced record
        // to the end: replacing 1 in 1, 2, 3 gives 2, 3, 1. It is silent so that listeners hear of
        // one change, not two.
        Remove(data.key, true);
        dict[data.key] = data;
        list.Add(data);
        CollectionUpdated(new List<TKey> { data.key }, silent);
        return data.key;
    }

    /// <summary>
    /// When a key repeats, the last record wins, but the returned list names the key each time. An
    /// empty batch still raises the event unless silent.
    /// </summary>
    public List<TKey> InsertOrReplaceAll(List<TData> records, bool silent = false)
    {
        var keys = new List<TKey>(records.Count);
        foreach (var record in records)
            keys.Add(InsertOrReplace(record, true));
        CollectionUpdated(keys, silent);
        return keys;
    }

    public bool Remove(TKey key, bool silent = false)
    {
        if (!IsExists(key))
            return false;
        dict.Remove(key);
        var comparer = dict.Comparer;
        // Uses the dictionary's comparer so both stores agree on which keys are equal. This scans
        // the whole list.
        list.RemoveAll(r => comparer.Equals(r.key, key));
        CollectionUpdated(new List<TKey> { key }, silent);
        return true;
    }

    /// <summary>
    /// Returns only the keys that were present; unknown or repeated ones are skipped.
    /// </summary>
    public List<TKey> RemoveAll(List<TKey> keys, bool silent = false)
    {
        var removed = new List<TKey>();
        foreach (var key in keys)
        {
            if (Remove(key, true))
                removed.Add(key);
        }
        CollectionUpdated(removed, silent);
        return removed;
    }

    public TData? Find(TKey key) => dict.TryGetValue(key, out var data) ? data : null;

    /// <summary>The first record in insertion order (a replaced record counts as newest).</summary>
    public TData? Find(Predicate<TData> condition) => list.Find(condition);

    public List<TData> FindAll() => FindAll(static _ => true);

    /// <summary>
    /// Unknown keys are ignored and a repeated key yields its record once.
    /// </summary>
    public List<TData> FindAll(List<TKey> keys)
    {
        var wanted = new HashSet<TKey>(keys, dict.Comparer);
        return FindAll(r => wanted.Contains(r.key));
    }

    /// <summary>The records meeting the condition, sorted by key.</summary>
    public virtual List<TData> FindAll(Predicate<TData> condition)
    {
        // List.FindAll makes a new list, so the sort leaves the insertion order alone.
        var result = list.FindAll(condition);
        result.Sort(static (a, b) => a.CompareTo(b));
        return result;
    }

    public bool IsExists(TKey key) => dict.ContainsKey(key);

    public bool IsExists(Predicate<TData> condition) => list.Exists(condition);

    /// <summary>
    /// Counts through the virtual FindAll, so an override that filters records changes the counts
    /// too, at the price of a sort.
    /// </summary>
    public int Count() => FindAll().Count;

    public int Count(List<TKey> keys) => FindAll(keys).Count;

    public int Count(Predicate<TData> condition) => FindAll(condition).Count;

    public void CollectionUpdated(List<TKey> keys, bool silent)
    {
        // Stamped before the event, so listeners already see the new time.
        lastUpdated = DateTime.Now;
        if (!silent)
            onUpdatedEvent.Invoke(keys);
    }

    public void AddOnUpdatedListener(Action<List<TKey>> listener) => onUpdatedEvent.AddListener(listener);

    public void RemoveOnUpdatedListener(Action<List<TKey>> listener) => onUpdatedEvent.RemoveListener(listener);

    public class OnUpdatedEvent : MulticastEvent<List<TKey>>
    {
    }
}

public abstract class IBaseCollection<T> : BaseCollection<T, int> where T : BaseData<int>
{
    protected IBaseCollection() { }

    protected IBaseCollection(List<T> records) : base(records) { }

    /// <summary>Sorts the insertion list by key.</summary>
    public virtual void Sort() => list.Sort(static (a, b) => a.CompareTo(b));
}

/// <summary>
/// Lookup is ordinal, but FindAll sorts through TextOrder: "a", "A", "b", where ordinal order would
/// put "A" first.
/// </summary>
public abstract class SBaseCollection<T> : BaseCollection<T, string> where T : BaseData<string>
{
    protected SBaseCollection() { }

    protected SBaseCollection(List<T> records) : base(records) { }
}

public abstract class LBaseCollection<T> : BaseCollection<T, long> where T : BaseData<long>
{
    protected LBaseCollection() { }

    protected LBaseCollection(List<T> records) : base(records) { }
}

/// <summary>
/// Results sort by the enum's numeric values, not by its names.
/// </summary>
public abstract class EnumBaseCollection<T, EnumType> : BaseCollection<T, EnumType>
    where T : BaseData<EnumType> where EnumType : struct, Enum
{
    protected EnumBaseCollection() { }

    protected EnumBaseCollection(List<T> records) : base(records) { }
}

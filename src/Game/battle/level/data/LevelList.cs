/*
 * Offers one array of levels both as a list by position and as a dictionary by id. The array is
 * the source: positions, Count and the scene search read it directly. Id lookups, Keys, Values and
 * pair enumeration read a dictionary that OnAfterDeserialize fills, so they are empty before it
 * runs and do not follow later changes to the array. Members that would change the collection
 * throw NotSupportedException.
 */
using System.Collections;
using Engine.Assets;

namespace ZarivAzazudi.Data;

/// <summary>A read-only list of levels, by position and by id.</summary>
public class LevelList : SettingsAsset, IList<LevelItem>, IDictionary<string, LevelItem>
{
    private const string ReadOnly = "Level List is read only";

    public LevelItem[] levels = Array.Empty<LevelItem>();

    private Dictionary<string, LevelItem> m_LevelDictionary = new();

    /// <summary>
    /// Counts array slots, null entries and repeated ids included, so it can be larger than the
    /// number of Keys.
    /// </summary>
    public int Count => levels.Length;

    public bool IsReadOnly => true;

    public LevelItem this[int index]
    {
        get => levels[index];
        set => throw new NotSupportedException(ReadOnly);
    }

    public LevelItem this[string key]
    {
        // An unknown id throws KeyNotFoundException; TryGetValue is the way to ask without an
        // exception.
        get => m_LevelDictionary[key];
        set => throw new NotSupportedException(ReadOnly);
    }

    public ICollection<string> Keys => m_LevelDictionary.Keys;

    public ICollection<LevelItem> Values => m_LevelDictionary.Values;

    /// <summary>Rebuilds the lookup after the asset's fields were read.</summary>
    public void OnAfterDeserialize()
    {
        m_LevelDictionary = new Dictionary<string, LevelItem>();
        foreach (var level in levels)
        {
            // Null slots are skipped, and assigning through the indexer lets a repeated id replace
            // the earlier entry where Add would throw. If slots 0 and 3 share an id, the lookup
            // returns slot 3.
            if (level != null)
                m_LevelDictionary[level.id] = level;
        }
    }

    public int IndexOf(LevelItem item)
    {
        if (item == null)
            return -1;
        for (var i = 0; i < levels.Length; i++)
        {
            // Compares by identity, so another LevelItem with the same field values is not found
            // and gives -1.
            if (ReferenceEquals(levels[i], item))
                return i;
        }
        return -1;
    }

    public bool Contains(LevelItem item) => IndexOf(item) >= 0;

    public bool ContainsKey(string key) => m_LevelDictionary.ContainsKey(key);

    public bool TryGetValue(string key, out LevelItem value) => m_LevelDictionary.TryGetValue(key, out value!);

    /// <summary>
    /// The cast is needed because Dictionary implements the pair methods explicitly. Both key and
    /// value must match, and LevelItem values match by reference.
    /// </summary>
    public bool Contains(KeyValuePair<string, LevelItem> item) => ((ICollection<KeyValuePair<string, LevelItem>>)m_LevelDictionary).Contains(item);

    public void CopyTo(LevelItem[] array, int arrayIndex) => levels.CopyTo(array, arrayIndex);

    public void CopyTo(KeyValuePair<string, LevelItem>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<string, LevelItem>>)m_LevelDictionary).CopyTo(array, arrayIndex);

    /// <summary>
    /// Searches in array order, so the first level with that scene wins; no match gives null.
    /// </summary>
    public LevelItem? GetLevelByScene(string scene)
    {
        foreach (var level in levels)
        {
            if (level != null && level.sceneName == scene)
                return level;
        }
        return null;
    }

    /// <summary>
    /// A plain foreach over the list uses this enumerator and yields levels in array order, null
    /// slots included. The cast picks the typed enumerator, since an array's own GetEnumerator is
    /// untyped.
    /// </summary>
    public IEnumerator<LevelItem> GetEnumerator() => ((IEnumerable<LevelItem>)levels).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => levels.GetEnumerator();

    IEnumerator<KeyValuePair<string, LevelItem>> IEnumerable<KeyValuePair<string, LevelItem>>.GetEnumerator() => m_LevelDictionary.GetEnumerator();

    public void Insert(int index, LevelItem item) => throw new NotSupportedException(ReadOnly);

    public void RemoveAt(int index) => throw new NotSupportedException(ReadOnly);

    public void Add(LevelItem item) => throw new NotSupportedException(ReadOnly);

    public void Add(KeyValuePair<string, LevelItem> item) => throw new NotSupportedException(ReadOnly);

    public void Add(string key, LevelItem value) => throw new NotSupportedException(ReadOnly);

    public void Clear() => throw new NotSupportedException(ReadOnly);

    public bool Remove(LevelItem item) => throw new NotSupportedException(ReadOnly);

    public bool Remove(KeyValuePair<string, LevelItem> item) => throw new NotSupportedException(ReadOnly);

    public bool Remove(string key) => throw new NotSupportedException(ReadOnly);
}

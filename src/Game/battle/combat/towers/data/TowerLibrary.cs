using System.Collections;
using Engine.Assets;
using Engine.Objects;

namespace ZarivAzazudi.Towers.Data;

/// <summary>
/// The tower templates of one level, as a list and by name. The two views are not kept in step: the list is what
/// the battle fills and reads; the by-name lookup is built from the list when the asset is loaded.
/// </summary>
public class TowerLibrary : SettingsAsset, IList<Tower>, IDictionary<string, Tower>
{
    public List<Tower> configurations = new();

    [NonSerializedField]
    protected Dictionary<string, Tower> m_ConfigurationDictionary = new();

    public Tower this[int index]
    {
        get => configurations[index];
        set => configurations[index] = value;
    }

    public Tower this[string key]
    {
        get => m_ConfigurationDictionary[key];
        set => m_ConfigurationDictionary[key] = value;
    }

    public int Count => configurations.Count;

    public bool IsReadOnly => ((ICollection<Tower>)configurations).IsReadOnly;

    public ICollection<string> Keys => m_ConfigurationDictionary.Keys;

    public ICollection<Tower> Values => m_ConfigurationDictionary.Values;

    public void Add(Tower item) => configurations.Add(item);

    public void Insert(int index, Tower item) => configurations.Insert(index, item);

    public void RemoveAt(int index) => configurations.RemoveAt(index);

    public int IndexOf(Tower item) => configurations.IndexOf(item);

    public bool Contains(Tower item) => configurations.Contains(item);

    public bool Remove(Tower item) => configurations.Remove(item);

    public void Clear() => configurations.Clear();

    public void CopyTo(Tower[] array, int arrayIndex) => configurations.CopyTo(array, arrayIndex);

    public List<Tower>.Enumerator GetEnumerator() => configurations.GetEnumerator();

    IEnumerator<Tower> IEnumerable<Tower>.GetEnumerator() => configurations.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => configurations.GetEnumerator();

    public bool ContainsKey(string key) => m_ConfigurationDictionary.ContainsKey(key);

    public void Add(string key, Tower value) => m_ConfigurationDictionary.Add(key, value);

    public bool Remove(string key) => m_ConfigurationDictionary.Remove(key);

    public bool TryGetValue(string key, out Tower value)
    {
        var found = m_ConfigurationDictionary.TryGetValue(key, out var tower);
        value = tower!;
        return found;
    }

    public void Add(KeyValuePair<string, Tower> item) => m_ConfigurationDictionary.Add(item.Key, item.Value);

    public bool Remove(KeyValuePair<string, Tower> item) => m_ConfigurationDictionary.Remove(item.Key);

    public bool Contains(KeyValuePair<string, Tower> item) => ((ICollection<KeyValuePair<string, Tower>>)m_ConfigurationDictionary).Contains(item);

    /// <summary>Fills the array from <paramref name="arrayIndex"/> to its end with the list's entries by name, first entry first.</summary>
    public void CopyTo(KeyValuePair<string, Tower>[] array, int arrayIndex)
    {
        var count = array.Length - arrayIndex;
        for (var i = 0; i < count; i++)
        {
            var tower = configurations[i];
            array[arrayIndex + i] = new KeyValuePair<string, Tower>(tower.towerName, tower);
        }
    }

    IEnumerator<KeyValuePair<string, Tower>> IEnumerable<KeyValuePair<string, Tower>>.GetEnumerator() => m_ConfigurationDictionary.GetEnumerator();

    /// <summary>Builds the by-name lookup from the list; the callback before saving does nothing.</summary>
    public void OnAfterDeserialize()
    {
        m_ConfigurationDictionary = new Dictionary<string, Tower>();
        foreach (var tower in configurations)
            m_ConfigurationDictionary[tower.towerName] = tower;
    }

    public void OnBeforeSerialize()
    {
    }

    protected override void OnLoaded() => OnAfterDeserialize();
}

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Restores a saved section from its stored form; keys without a stored value take their defaults.</summary>
public interface ILoader<T>
{
    void Load(T fromData);
}

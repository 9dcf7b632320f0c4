namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Writes a saved section into a new stored form.</summary>
public interface ISaver<T>
{
    T Save();
}

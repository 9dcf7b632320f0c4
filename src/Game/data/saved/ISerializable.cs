namespace Tarnwell.Wyrmhold.GameData;

/// <summary>The contract of every section of the saved state.</summary>
public interface ISerializable<T> : ILoader<T>, ISaver<T>
{
}

namespace Core.Utilities;

/// <summary>Marks an object that may be referenced through <see cref="SerializableInterface{T}"/>.</summary>
public interface ISerializableInterface
{
}

using Engine.Objects;

namespace Core.Utilities;

/// <summary>An editor-set reference to an object, used through one of its interfaces.</summary>
public abstract class SerializableInterface
{
    public EngineObject? objectReference;
}

[Serializable]
public class SerializableInterface<T> : SerializableInterface where T : class
{
    private T? m_InterfaceReference;

    /// <summary>The referenced object as <typeparamref name="T"/>; none while nothing is assigned.</summary>
    public T? GetInterface()
    {
        if (m_InterfaceReference != null)
            return m_InterfaceReference;
        if (objectReference == null)
            return null;
        var marked = (ISerializableInterface)objectReference;
        m_InterfaceReference = (T)marked;
        return m_InterfaceReference;
    }
}

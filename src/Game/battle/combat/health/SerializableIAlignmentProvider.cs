using Core.Utilities;

namespace Core.Health;

/// <summary>The authored holder of a unit's alignment.</summary>
[Serializable]
public sealed class SerializableIAlignmentProvider : SerializableInterface<IAlignmentProvider>
{
}

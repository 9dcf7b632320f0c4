namespace Engine.Objects;

/// <summary>
/// A non-public field that a copy made by <c>Instantiate</c> carries over, as public fields are.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>A public field or auto-property that <c>Instantiate</c> does not copy (it starts fresh in the copy).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NonSerializedFieldAttribute : Attribute;

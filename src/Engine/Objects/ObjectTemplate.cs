namespace Engine.Objects;

/// <summary>
/// An object template: a named builder that makes a whole object tree and wires its fields, as an editor
/// would have. <see cref="GameObject.Instantiate(ObjectTemplate, Transform?)"/> runs it and then wakes the tree.
/// </summary>
public sealed class ObjectTemplate : EngineObject
{
    private readonly Func<GameObject> build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The registry key it was made for, so a holder of an unloaded copy can be handed the current one.</summary>
    internal string? RegistryKey { get; init; }

    internal GameObject BuildRaw() => build();
}

namespace Engine.Rendering;

/// <summary>
/// A named way of shading. Only the built-in ones exist: <see cref="Find"/> gives null for any other name, and
/// materials without a shader are lit.
/// </summary>
public sealed class Shader
{
    public const string LitName = "Lit";
    public const string UnlitName = "Unlit";
    public const string SpriteName = "Sprite";
    public const string ParticleName = "Particle";
    public const string AdditiveName = "Particle Additive";

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        [LitName] = new Shader(LitName, lit: true, additive: false),
        [UnlitName] = new Shader(UnlitName, lit: false, additive: false),
        [SpriteName] = new Shader(SpriteName, lit: false, additive: false),
        [ParticleName] = new Shader(ParticleName, lit: false, additive: false),
        [AdditiveName] = new Shader(AdditiveName, lit: false, additive: true),
    };

    private Shader(string name, bool lit, bool additive)
    {
        Name = name;
        IsLit = lit;
        IsAdditive = additive;
    }

    public string Name { get; }

    /// <summary>Takes the scene's ambient and directional light; otherwise drawn at full colour.</summary>
    public bool IsLit { get; }

    /// <summary>Adds its colour to what is behind (glows, sparks) instead of blending over it.</summary>
    public bool IsAdditive { get; }

    public static Shader Lit => Known[LitName];
    public static Shader Unlit => Known[UnlitName];
    public static Shader Additive => Known[AdditiveName];

    /// <summary>The built-in shader of that name, or null.</summary>
    public static Shader? Find(string? name) => name != null && Known.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => Name;
}

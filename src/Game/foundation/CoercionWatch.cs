namespace Tarnwell.Wyrmhold;

/// <summary>
/// Notes, while a scope is open on this thread, the fields whose stored values the JSON coercions had to bend: a
/// text, fraction, boolean or out-of-range number where a number stands, or a number too large to hold. The
/// coercions keep their results (stored files and the server rely on them); the scope only lets the reader say so.
/// </summary>
public static class CoercionWatch
{
    [ThreadStatic]
    private static Scope? current;

    /// <summary>Opens a scope; dispose it to close. Scopes nest, the inner one collecting alone.</summary>
    public static Scope Begin() => current = new Scope(current);

    /// <summary>The field being read, named in a later note.</summary>
    internal static void Reading(string key)
    {
        if (current != null)
            current.key = key;
    }

    internal static void Coerced()
    {
        var scope = current;
        if (scope == null)
            return;
        var name = scope.key ?? "(unnamed value)";
        if (!scope.fields.Contains(name))
            scope.fields.Add(name);
    }

    public sealed class Scope : IDisposable
    {
        private readonly Scope? outer;
        internal readonly List<string> fields = new();
        internal string? key;

        internal Scope(Scope? outer) => this.outer = outer;

        /// <summary>The fields that took a coerced value, each once, in reading order.</summary>
        public IReadOnlyList<string> Fields => fields;

        public void Dispose()
        {
            if (current == this)
                current = outer;
        }
    }
}

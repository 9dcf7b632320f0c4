namespace Engine.Navigation;

/// <summary>
/// The kinds of walker a surface is built for, by name and id ("WalkingHero", ...). Id 0 is "Default";
/// ids are handed out in order of first use and stay fixed for the process.
/// </summary>
public static class NavAgentTypes
{
    public const int DefaultId = 0;

    private static readonly List<string> Names = ["Default"];
    private static readonly object Gate = new();

    /// <summary>The id of a type name, registering the name when it is new.</summary>
    public static int GetOrAdd(string name)
    {
        lock (Gate)
        {
            var i = Names.IndexOf(name);
            if (i >= 0) return i;
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The id of a registered name, or -1.</summary>
    public static int IdOf(string name)
    {
        lock (Gate) return Names.IndexOf(name);
    }

    /// <summary>The name of an id, or "" when unknown.</summary>
    public static string NameOf(int id)
    {
        lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : "";
    }
}

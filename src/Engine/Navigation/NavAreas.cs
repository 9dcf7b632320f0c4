namespace Engine.Navigation;

/// <summary>The 32 area types of navigation surfaces, by name and index; masks have one bit per area.</summary>
public static class NavAreas
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;

    /// <summary>A mask that lets walkers use every area.</summary>
    public const int AllAreas = -1;

    private static readonly string?[] Names = new string?[32];
    private static readonly object Gate = new();

    static NavAreas()
    {
        Names[Walkable] = "Walkable";
        Names[NotWalkable] = "Not Walkable";
        Names[Jump] = "Jump";
    }

    public static void Define(int area, string name)
    {
        if (area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(area));
        lock (Gate) Names[area] = name;
    }

    /// <summary>The index of an area name, or -1 when none has it.</summary>
    public static int GetAreaFromName(string name)
    {
        lock (Gate)
            for (var i = 0; i < 32; i++)
                if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask with the bits of the named areas; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var a = GetAreaFromName(n);
            if (a >= 0) mask |= 1 << a;
        }
        return mask;
    }
}

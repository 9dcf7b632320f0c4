namespace Engine.Navigation;

/// <summary>How far a walker's path gets toward its destination.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination is off the surface or cut off: the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path: the walker is not on a surface.</summary>
    Invalid,
}

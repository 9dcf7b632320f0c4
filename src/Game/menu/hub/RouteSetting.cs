using System.Numerics;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The walking figures' routes: each route a chain of cubic Bézier paths, each path four scene nodes p0 (start),
/// h0 and h1 (handles), p1 (end), read at their world positions.
/// </summary>
public class RouteSetting
{
    public const string RouteIndexError = "The index greater than rotues length";
    public const string PathIndexError = "The index greater than paths length";

    public Route[] routes = [];

    public class Route
    {
        public Path[] paths = [];
        public bool foldout;
    }

    public class Path
    {
        public Node[] nodes = [];
        public bool foldout;
    }

    public class Node
    {
        public Transform? transform;
        public bool foldout;

        public Vector3 Position => transform?.Position ?? Vector3.Zero;
    }

    public int GetRoutesCount() => routes.Length;

    public int GetPathCountWithRoutes(int r)
    {
        if (r < 0 || r >= routes.Length)
            throw new ArgumentOutOfRangeException(nameof(r), RouteIndexError);
        return routes[r].paths.Length;
    }

    public int GetNodeCountWithRouteAndPath(int r, int p)
    {
        if (r < 0 || r >= routes.Length)
            throw new ArgumentOutOfRangeException(nameof(r), RouteIndexError);
        if (p < 0 || p >= routes[r].paths.Length)
            throw new ArgumentOutOfRangeException(nameof(p), PathIndexError);
        return routes[r].paths[p].nodes.Length;
    }

    /// <summary>The world positions of the nodes of path <paramref name="p"/> of route <paramref name="r"/>, in order.</summary>
    public Vector3[] GetNodesWithRoutes(int r, int p)
    {
        GetNodeCountWithRouteAndPath(r, p);
        var nodes = routes[r].paths[p].nodes;
        var points = new Vector3[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
            points[i] = nodes[i].Position;
        return points;
    }

    /// <summary>The same positions written into <paramref name="into"/> (as many as both hold), for callers that ask every frame.</summary>
    public void GetNodesWithRoutes(int r, int p, Vector3[] into)
    {
        GetNodeCountWithRouteAndPath(r, p);
        var nodes = routes[r].paths[p].nodes;
        for (var i = 0; i < nodes.Length && i < into.Length; i++)
            into[i] = nodes[i].Position;
    }
}

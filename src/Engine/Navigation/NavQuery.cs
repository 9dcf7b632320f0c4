using System.Numerics;
using Engine.Loop;

namespace Engine.Navigation;

/// <summary>Queries over every navigation surface of the current world.</summary>
public static class NavQuery
{
    private static NavigationSystem Nav => World.Current.GetSystem<NavigationSystem>();

    /// <summary>The nearest surface point to <paramref name="point"/> within <paramref name="maxDistance"/> on areas of the mask.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask = NavAreas.AllAreas)
    {
        hit = default;
        var found = false;
        foreach (var s in Nav.Surfaces)
        {
            if (!s.SamplePosition(point, out var h, maxDistance, areaMask)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Traces a straight walk on the surface under <paramref name="from"/>; true when it is stopped before
    /// <paramref name="to"/> (or starts off every surface). Uses the first surface that has ground under the start.
    /// </summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask = NavAreas.AllAreas)
    {
        foreach (var s in Nav.Surfaces)
            if (s.FindTriangle(from, areaMask) >= 0) return s.Raycast(from, to, out hit, areaMask);
        hit = new NavHit { Position = from, Hit = true };
        return true;
    }

    /// <summary>The first surface built for the named agent type, or null.</summary>
    public static NavSurface? SurfaceFor(string agentTypeName)
    {
        var id = NavAgentTypes.IdOf(agentTypeName);
        return id < 0 ? null : Nav.GetSurface(id);
    }
}

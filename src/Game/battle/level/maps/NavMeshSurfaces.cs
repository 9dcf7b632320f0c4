/*
 * Builds two walkable surfaces from one map: the enemies' surface is the road outline less its
 * holes, the heroes' is the whole map rectangle. Awake reads the map once, so it has to be set
 * before then; OnDestroy removes the surfaces that are still registered.
 */
using Engine.Navigation;
using Engine.Objects;

namespace ZarivAzazudi.Level.Maps;

/// <summary>The navigation surfaces of a level, built from its map when the level's objects are made and removed with them.</summary>
public class NavMeshSurfaces : Behaviour
{
    public const string EnemyAgentType = "WalkingEnemy";
    public const string HeroAgentType = "WalkingHero";

    public MapDescription? map;

    public List<NavSurface> surfaces = new();

    protected override void Awake()
    {
        if (map == null)
            return;
        var road = new NavPolygon(map.RoadOutline, map.holes.Select(h => MapDescription.Points(h.points)).ToList());
        surfaces.Add(NavSurface.Build(EnemyAgentType, new[] { road }));
        // The rectangle is centred on the origin: a width of 20 gives x from -10 to 10.
        var hw = map.width * 0.5f;
        var hd = map.depth * 0.5f;
        surfaces.Add(NavSurface.Build(HeroAgentType, new[] { new NavPolygon(NavPolygon.Rectangle(-hw, -hd, hw, hd)) }));
    }

    protected override void OnDestroy()
    {
        foreach (var surface in surfaces)
        {
            if (surface.IsRegistered)
                surface.Remove();
        }
        surfaces.Clear();
    }
}

using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The figures of the hub's scenery: walkers on the scenery's three routes, built with starter heroes that the hub
/// replaces by the player's own cards, and the player's hero striking his wooden target beside a resting stump.
/// </summary>
public static class HubWalkers
{
    /// <summary>The heroes the scenery shows before the hub assigns the player's cards.</summary>
    public static readonly string[] TemplateIds = ["c005", "c008", "c018", "c021"];

    /// <summary>The route each walker follows.</summary>
    public static readonly int[] RouteIndices = [0, 1, 2, 0];

    /// <summary>Walkers stand at this scale so the cards' models read at the hub's distance.</summary>
    public const float WalkerScale = 4f;

    public const string HeroName = "Varek";
    public const string TargetName = "WoodTarget";
    public const string SitName = "SitSpot";
    public const string TargetHitClip = "wood-hit";

    /// <summary>Where the hero strikes, the target he faces and where he rests, in the group's space.</summary>
    public static readonly Vector3 StrikeSpot = new(2.2f, 0f, 2.3f);
    public static readonly Vector3 SitSpot = new(1.2f, 0f, 3.1f);

    private static readonly Color Wood = new(0.5f, 0.33f, 0.18f, 1f);
    private static readonly Color Straw = new(0.86f, 0.74f, 0.42f, 1f);

    /// <summary>Adds the routes, the walkers and the hero under <paramref name="group"/>.</summary>
    public static void Build(Transform group)
    {
        var routes = HubScenery.BuildRoutes(group);
        for (var i = 0; i < TemplateIds.Length; i++)
        {
            var walkerGo = new GameObject("Walker" + i);
            walkerGo.SetActive(false);
            walkerGo.Transform.SetParent(group, false);
            walkerGo.Transform.LocalScale = new Vector3(WalkerScale, WalkerScale, WalkerScale);
            var walker = walkerGo.AddComponent<UICharacterWalk>();
            walker.routeSetting = routes;
            walker.currentRouteIndex = RouteIndices[i];
            walker.currentCharId = TemplateIds[i];
            // Start on the route, not at the group's middle.
            walkerGo.Transform.Position = routes.GetNodesWithRoutes(RouteIndices[i], 0)[0];
            walkerGo.SetActive(true);
        }
        BuildHero(group);
    }

    private static void BuildHero(Transform group)
    {
        var target = BuildTarget(group);
        var sit = new GameObject(SitName);
        sit.Transform.SetParent(group, false);
        sit.Transform.LocalPosition = SitSpot;
        var stump = Part(sit, "Stump", PrimitiveType.Cylinder, Wood, new Vector3(0.55f, 0.18f, 0.2f), new Vector3(0.5f, 0.18f, 0.5f));
        stump.Transform.LocalEulerAngles = Vector3.Zero;

        var heroGo = new GameObject(HeroName);
        heroGo.SetActive(false);
        heroGo.Transform.SetParent(group, false);
        heroGo.Transform.LocalPosition = StrikeSpot;
        heroGo.Transform.LocalEulerAngles = new Vector3(0f, UIVarekWalk.WalkBackYaw, 0f);
        var hero = heroGo.AddComponent<UIVarekWalk>();
        hero.woodAnimation = target;
        hero.sitTransform = sit.Transform;
        heroGo.SetActive(true);
    }

    // A post with a straw dummy that shakes when struck.
    private static ClipPlayer BuildTarget(Transform group)
    {
        var root = new GameObject(TargetName);
        root.Transform.SetParent(group, false);
        root.Transform.LocalPosition = StrikeSpot + HubScenery.Ahead(1.2f, UIVarekWalk.WalkBackYaw);
        var post = new GameObject("Post");
        post.Transform.SetParent(root.Transform, false);
        Part(post, "Pole", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0.5f, 0f), new Vector3(0.1f, 0.5f, 0.1f));
        Part(post, "Dummy", PrimitiveType.Capsule, Straw, new Vector3(0f, 0.8f, 0f), new Vector3(0.32f, 0.3f, 0.32f));
        Part(post, "Arms", PrimitiveType.Cube, Wood, new Vector3(0f, 0.85f, 0f), new Vector3(0.7f, 0.07f, 0.07f));
        var player = root.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.Clip = AnimationClip.Create(TargetHitClip, 0.3f, WrapMode.Once)
            .Curve("Post", "localEulerAngles.z", (0f, 0f), (0.08f, 9f), (0.18f, -5f), (0.3f, 0f))
            .Build();
        return player;
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Color color, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetPrimitive(type, color);
        return go;
    }
}

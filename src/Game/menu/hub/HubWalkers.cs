using System.Numerics;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The walking heroes of the hub's scenery: each walker with its own loop of walk points on the ground around the
/// scenery's walkers group in front of the hub camera, built with a starter hero that the hub replaces by the
/// player's own cards.
/// </summary>
public static class HubWalkers
{
    /// <summary>The heroes the scenery shows before the hub assigns the player's cards.</summary>
    public static readonly string[] TemplateIds = ["c005", "c008", "c018", "c021"];

    // Loops of walk points on the ground, around the group's place (local x away from the camera, z to its left).
    private static readonly Vector3[][] Routes =
    [
        [new(-1f, 0f, -3f), new(1f, 0f, -1f), new(0f, 0f, 1f)],
        [new(2f, 0f, 2f), new(3f, 0f, 4f), new(0f, 0f, 4f), new(-1f, 0f, 2f)],
        [new(-2f, 0f, -5f), new(0f, 0f, -6f), new(1f, 0f, -4f)],
        [new(3f, 0f, -2f), new(4f, 0f, 0f), new(2f, 0f, 1f)],
    ];

    /// <summary>Adds the walkers and their routes under <paramref name="group"/>.</summary>
    public static void Build(Transform group)
    {
        var root = group.GameObject;
        for (var i = 0; i < TemplateIds.Length; i++)
        {
            var route = new GameObject("Route" + i);
            route.Transform.SetParent(root.Transform, false);
            for (var p = 0; p < Routes[i].Length; p++)
            {
                var point = new GameObject("Point" + p);
                point.Transform.SetParent(route.Transform, false);
                point.Transform.LocalPosition = Routes[i][p];
            }
            var walkerGo = new GameObject("Walker" + i);
            walkerGo.Transform.SetParent(root.Transform, false);
            walkerGo.Transform.LocalPosition = Routes[i][0];
            var walker = walkerGo.AddComponent<UICharacterWalk>();
            walker.route = route.Transform;
            walker.speed = UICharacterWalk.DefaultSpeed * (0.8f + 0.15f * i);
            walker.currentCharId = TemplateIds[i];
            walker.CreateChar();
        }
    }
}

using System.Numerics;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The walking heroes of the hub's scenery: each walker with its own loop of walk points on the ground in front of
/// the hub camera, built with a starter hero that the hub replaces by the player's own cards.
/// </summary>
public static class HubWalkers
{
    public const string RootName = "Walkers";

    /// <summary>The heroes the scenery shows before the hub assigns the player's cards.</summary>
    public static readonly string[] TemplateIds = ["c005", "c008", "c018", "c021"];

    // Loops of walk points on the ground the camera looks at from its resting turn.
    private static readonly Vector3[][] Routes =
    [
        [new(9f, 0f, -16f), new(13f, 0f, -15f), new(12f, 0f, -19f)],
        [new(11f, 0f, -9f), new(15f, 0f, -10f), new(14f, 0f, -6f), new(10f, 0f, -6f)],
        [new(16f, 0f, -14f), new(19f, 0f, -12f), new(18f, 0f, -17f)],
        [new(7f, 0f, -11f), new(9f, 0f, -8f), new(6f, 0f, -7f)],
    ];

    public static GameObject Build(Transform sceneRoot)
    {
        var root = new GameObject(RootName);
        root.Transform.SetParent(sceneRoot, false);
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
        return root;
    }
}

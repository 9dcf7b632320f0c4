/*
 * Draws a development overlay and world gizmos through callbacks: while the component is enabled,
 * OnGui and OnGizmos are registered with DebugGui and Gizmos, and disabling it takes both out
 * again. SceneGallery sets follower and ball after adding the component, so OnGizmos checks them
 * on each call. The scroll position is kept in a field between calls, and the coloured row's
 * rectangle is published through a static property.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Rect = Engine.Rect;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>
/// The gallery's development panel, drawn through the overlay scopes: a coloured row, disabled rows, a horizontal
/// pair, a wheel-scrolled list and a tooltip; and gizmo lines along the path marker's paths and round the ball.
/// </summary>
public sealed class GalleryDebugPanel : Behaviour
{
    /// <summary>
    /// On a 1920 by 1080 screen Area starts at (1160, 822) and is 752 wide, which leaves 8 pixels
    /// free at both sides and at the bottom.
    /// </summary>
    public const float PanelHeight = 250f;
    public static readonly Color RowColour = new(0.9f, 0.15f, 0.2f, 1f);

    public CustomPathFollower? follower;
    public Transform? ball;
    public Vector2 scroll;

    private static readonly string[] Rows = Enumerable.Range(1, 14).Select(i => "scrolled row " + i).ToArray();
    private readonly DebugGuiStyle rowStyle = new() { Background = Color.White, TextColor = new Color(0.1f, 0.1f, 0.12f, 1f) };
    private readonly DebugGuiStyle titleStyle = new() { Background = Color.Clear };
    private readonly DebugGuiContent tipped = new("hover me for a tooltip");
    private Action? onGui;
    private Action? onGizmos;

    /// <summary>Where the panel lies, in overlay pixels from the top left: the bottom of the gallery's column.</summary>
    public static Rect Area => new(Screen.Width * 0.6f + 8f, Screen.Height - PanelHeight - 8f, Screen.Width * 0.4f - 16f, PanelHeight);

    /// <summary>The coloured row's rectangle in overlay pixels (top left), as laid out.</summary>
    public static Rect ColouredRow { get; private set; }

    protected override void OnEnable()
    {
        // The delegates are made once and kept, so OnDisable removes the same instances that were
        // added, however often the component is toggled.
        onGui ??= OnGui;
        onGizmos ??= OnGizmos;
        DebugGui.AddHandler(onGui);
        Gizmos.AddHandler(onGizmos);
    }

    protected override void OnDisable()
    {
        if (onGui != null) DebugGui.RemoveHandler(onGui);
        if (onGizmos != null) Gizmos.RemoveHandler(onGizmos);
    }

    private void OnGui()
    {
        using (new UseGUILayoutArea(Area, "Development panel (overlay scopes)", DebugGuiStyle.Box))
        {
            using (new UseGUIStyleFontSize(titleStyle, 13))
                DebugGui.Label("UseGUIBackgroundColor:", titleStyle);
            using (new UseGUIBackgroundColor(RowColour))
            {
                DebugGui.Label("a coloured row", rowStyle);
                // Read directly after the label, while the last rectangle is still that of the
                // coloured row.
                ColouredRow = DebugGui.LastRect;
            }
            using (new UseGUIEnabled(false))
            {
                DebugGui.Button("a disabled button");
                DebugGui.Label("a disabled row");
            }
            using (new UseGUILayoutHorizontal())
            {
                using (new UseGUIContentColor(new Color(1f, 0.85f, 0.25f, 1f)))
                    DebugGui.Label("gold text");
                using (new UseGUIColor(new Color(0.5f, 0.9f, 1f, 1f)))
                    DebugGui.Label("tinted text");
                // The scope and the label share the one tipped instance; that is how the tooltip
                // text reaches this control.
                using (new UseGUIContentTooltip(tipped, "a tooltip under the pointer"))
                    DebugGui.Label(tipped, DebugGuiStyle.Button);
            }
            // Passed by reference so that the new scroll position lands in the field and is there
            // for the next call.
            using (new UseGUILayoutScrollView(ref scroll, DebugGuiLayoutOption.Height(70f)))
                for (var i = 0; i < Rows.Length; i++)
                    DebugGui.Label(Rows[i]);
        }
    }

    private void OnGizmos()
    {
        if (follower != null && !follower.IsDestroyed)
        {
            // Consecutive nodes are joined by straight lines, even on a path that uses a curve:
            // three nodes give two lines, and one node or none gives nothing.
            using (new UseGizmosColor(new Color(0.3f, 0.9f, 1f, 1f)))
                foreach (var path in follower.paths)
                    for (var i = 0; i + 1 < path.nodes.Length; i++)
                        Gizmos.DrawLine(path.nodes[i].Position, path.nodes[i + 1].Position);
        }
        if (ball != null && !ball.GameObject.IsDestroyed)
        {
            using (new UseGizmosColor(new Color(1f, 0.6f, 0.2f, 1f)))
                Gizmos.DrawWireSphere(ball.Position, 0.9f);
        }
    }
}

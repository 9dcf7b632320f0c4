using System.Numerics;
using Engine.Objects;
using Engine.UI;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.Towers.Skills;

namespace Tarnwell.Wyrmhold;

/// <summary>Where the second dialogue box stands: clear of what its talk is about (START, a skill popup, the wheel).</summary>
public partial class GameplayTutorialController
{
    // The box's places in the lesson canvas's reference layout (anchor, position, scale), tried in order: the top
    // under START, the bottom, and the narrow band between the wheel and its spin button.
    private static readonly (Vector2 Anchor, Vector2 Position, float Scale)[] Box2Places =
    {
        (new Vector2(0.5f, 1f), new Vector2(0f, -200f), 1f),
        (new Vector2(0.5f, 0f), new Vector2(0f, 95f), 1f),
        (new Vector2(0.5f, 0f), new Vector2(0f, 148f), 0.68f),
    };

    private RectTransform? m_Box2Place;

    // What the box stands clear of may still be coming in (the wheel grows in as the talk starts): the place is
    // worked out again for a moment after the box is shown.
    public const float Box2SettleSeconds = 1f;
    private float m_Box2Settling;
    private readonly List<Engine.Rect> m_Obstacles = new();

    private void SettleBox2(float dt)
    {
        if (m_Box2Settling <= 0f)
            return;
        m_Box2Settling -= dt;
        if (content2 is { ActiveSelf: true } && !m_Box2Leaving)
            PlaceBox2(false);
    }

    /// <summary>Puts box 2 on the first of its places that covers none of the pieces the lessons talk about.</summary>
    public void PlaceBox2(bool shown = true)
    {
        if (shown)
            m_Box2Settling = Box2SettleSeconds;
        if (content2?.Transform is not RectTransform box || (m_Box2Place ?? box).Parent is not RectTransform parent)
            return;
        if (m_Box2Place == null)
        {
            // A holder carries the place and the size; the box's own clips keep its scale for their grow and shrink.
            var holder = UiObjects.Create("Dialogue2Place", parent);
            holder.SetSiblingIndex(box.GetSiblingIndex());
            holder.SizeDelta = box.SizeDelta;
            box.SetParent(holder, false);
            box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.5f);
            box.AnchoredPosition = Vector2.Zero;
            m_Box2Place = holder;
        }
        CollectObstacles();
        var best = 0;
        var least = float.MaxValue;
        // Worked out from the canvas, not read back from the holder, whose corners follow its move only later.
        var area = parent.WorldRect;
        var unit = parent.Rect.Width > 0f ? area.Width / parent.Rect.Width : 1f;
        for (var i = 0; i < Box2Places.Length; i++)
        {
            var (anchor, position, scale) = Box2Places[i];
            var size = m_Box2Place.SizeDelta * scale * unit;
            var centre = new Vector2(area.XMin + area.Width * anchor.X, area.YMin + area.Height * anchor.Y) + position * unit;
            var rect = new Engine.Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
            var covered = 0f;
            foreach (var o in m_Obstacles)
            {
                if (rect.Overlaps(o))
                {
                    var cut = rect.Intersect(o);
                    covered += cut.Width * cut.Height;
                }
            }
            if (covered < least)
            {
                least = covered;
                best = i;
            }
            if (covered == 0f)
                break;
        }
        Place(m_Box2Place, Box2Places[best]);
    }

    private static void Place(RectTransform holder, (Vector2 Anchor, Vector2 Position, float Scale) place)
    {
        holder.AnchorMin = holder.AnchorMax = place.Anchor;
        holder.AnchoredPosition = place.Position;
        holder.LocalScale = new Vector3(place.Scale, place.Scale, 1f);
    }

    private void CollectObstacles()
    {
        m_Obstacles.Clear();
        if (startButtonObject is { ActiveInHierarchy: true } && startButtonObject.Transform is RectTransform start)
            m_Obstacles.Add(start.WorldRect);
        foreach (var popup in GameObject.FindObjectsByType<TowerUpgradeUI>())
        {
            if (popup.popup is { ActiveInHierarchy: true } shown && shown.Transform is RectTransform rt)
                m_Obstacles.Add(rt.WorldRect);
        }
        if (RouletteHandler.instance is { GameObject.ActiveInHierarchy: true } wheel)
        {
            foreach (var part in new RectTransform?[] { wheel.rouletteBaseRectTransform, wheel.roulettePointerRectTransform,
                         wheel.videoButton?.RectTransform, wheel.skipButton?.RectTransform })
            {
                if (part != null && part.GameObject.ActiveInHierarchy)
                    m_Obstacles.Add(part.WorldRect);
            }
        }
    }
}

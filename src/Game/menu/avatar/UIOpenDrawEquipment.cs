using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One equipment piece shown by the endless screen's reward sequence.</summary>
public class UIOpenDrawEquipment : UIMono
{
    public const string InClip = "item-in";

    public UIChestEquipmentItem? equipmentItem;
    public GameObject? btnOk;
    public bool isDuplicate;
    public ClipPlayer? animation;

    public void Setup(string id, bool isDuplicate, bool playHeaderAnimation)
    {
        this.isDuplicate = isDuplicate;
        equipmentItem?.Setup(id, isDuplicate);
        PlayDoubleSpeed(animation, InClip);
        if (playHeaderAnimation)
            UIOpenDraw.PlayHeaderClip();
    }

    public void UpdateHeader()
    {
        var header = Core.ui.Exists() ? Core.ui!.Header : null;
        if (header?.Transform.Find("Header") is RectTransform bar)
        {
            bar.GameObject.SetActive(true);
            bar.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Plays the clip at double speed; a player without it is left as it is.</summary>
    public static void PlayDoubleSpeed(ClipPlayer? player, string clip)
    {
        if (player == null || !player.Play(clip))
            return;
        if (player[clip] is { } state)
            state.Speed = 2f;
    }
}

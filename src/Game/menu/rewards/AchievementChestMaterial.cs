/*
 * Stages the reveal of a tier's rewards on a panel stretched over its parent. Setup hides the OK
 * button, creates every item invisible and starts one Reveal routine per item, each with a longer
 * delay. A routine makes its item visible, plays the clip and only then calls the item's Setup, so
 * the gold burst begins with the item. The routine of the last reward brings the OK button back.
 */
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The reveal of a claimed achievement tier: its rewards appear one after the other, then OK. The server has paid
/// them before the reveal opens; it only shows what the reply merged.
/// </summary>
public class AchievementChestMaterial : UIMono
{
    public const float DELAY_ANIMATION_TIME = 0.2f;

    public RectTransform? contentRt;
    public UIButton? btnOk;
    public List<AchGoldItem> items = new();

    public void Setup(AchievementEach? definition)
    {
        if (rectTransform != null)
        {
            // Anchors at the parent's opposite corners with zero offsets make the panel fill the
            // parent at whatever size it has.
            rectTransform.AnchorMin = Vector2.Zero;
            rectTransform.AnchorMax = Vector2.One;
            rectTransform.OffsetMin = Vector2.Zero;
            rectTransform.OffsetMax = Vector2.Zero;
        }
        btnOk?.GameObject.SetActive(false);
        var template = Core.corePrefab?.achGoldItem;
        var rewards = definition?.rewards ?? new List<AchReward>();
        if (template == null || contentRt == null || rewards.Count == 0)
        {
            // With nothing to reveal no routine would bring the button back, so it is shown here
            // and the player can leave.
            btnOk?.GameObject.SetActive(true);
            return;
        }
        for (var i = 0; i < rewards.Count; i++)
        {
            var item = GameObject.Instantiate(template, contentRt).GetComponent<AchGoldItem>();
            if (item == null)
                continue;
            item.SetDetail(rewards[i]);
            // Hidden until its turn comes.
            if (item.GameObject.GetComponent<CanvasGroup>() is { } hidden)
                hidden.Alpha = 0f;
            items.Add(item);
            // The routines start together and differ only in delay: indexes 0, 1 and 2 appear
            // after 0, 0.2 and 0.4 seconds.
            StartRoutine(Reveal(item, i * DELAY_ANIMATION_TIME, i == rewards.Count - 1));
        }
    }

    private IEnumerator Reveal(AchGoldItem item, float delay, bool last)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        // The item can be destroyed during the wait. The button step stays outside this check, so
        // it runs either way.
        if (!item.IsDestroyed)
        {
            if (item.GameObject.GetComponent<CanvasGroup>() is { } shown)
                shown.Alpha = 1f;
            item.PlayAnimation();
            item.Setup();
        }
        if (last)
            btnOk?.GameObject.SetActive(true);
    }
}

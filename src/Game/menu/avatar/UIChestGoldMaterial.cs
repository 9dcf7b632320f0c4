/*
 * Builds the panel in Setup: UpdateRewardDict merges the rewards into quantities, then each
 * distinct one becomes an item in the coin or material list, with a PlayAnimation routine that
 * brings it in after its turn's delay. The routine of the last item shows the ok button.
 * ShowAllMaterial cuts this short: it brings the waiting items to their final look, stops the
 * routines kept in appearances and shows the button itself. The first reward's type decides for
 * the whole list, so a list must hold one kind.
 */
using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The coin-and-material panel after a chest draw: one item per distinct reward, appearing one after another.</summary>
public class UIChestGoldMaterial : UIMono
{
    public const float DELAY_ANIMATION_TIME = 0.2f;
    public const int MaxSmallContainer = 8;

    // Keyed by the reward object itself: two draws of one reward object are one item.
    public Dictionary<ChestItemReward, int> rewardDict = new(ReferenceEqualityComparer.Instance);
    public List<GoldMaterialItem> goldItems = new();
    public List<GoldMaterialItem> materialItems = new();
    public UIButton? btnOk;
    public RectTransform? renderTextureRt;
    public string itemType = string.Empty;
    public RectTransform? goldItemRt;
    public RectTransform? materialLess8ItemRt;
    public RectTransform? materialMore8ItemRt;
    public VerticalLayoutGroup? alignCenter;

    private readonly List<Routine> appearances = new();

    public void Setup(List<ChestItemReward> rewards)
    {
        if (rectTransform is { } self)
        {
            self.OffsetMin = Vector2.Zero;
            self.OffsetMax = Vector2.Zero;
        }
        rewardDict = new Dictionary<ChestItemReward, int>(ReferenceEqualityComparer.Instance);
        if (rewards.Count > 0)
            itemType = rewards[0].type ?? string.Empty;
        var n = 0;
        if (itemType.Length > 0)
        {
            var coins = itemType == "Coin";
            // Coins count draws, since the amount of one coin reward is passed to the item apart;
            // materials add up amounts. A material object with count 3, drawn twice, gives 6,
            // while a coin object drawn twice gives 2.
            foreach (var r in rewards)
                UpdateRewardDict(r, coins ? 1 : r.count);
            n = rewardDict.Count;
            var corePrefab = Core.corePrefab;
            var template = coins ? corePrefab?.goldItem : corePrefab?.materialItem;
            // Eight distinct materials still go in the small container; nine go in the large one.
            var container = coins ? goldItemRt : n < MaxSmallContainer + 1 ? materialLess8ItemRt : materialMore8ItemRt;
            container?.GameObject.SetActive(true);
            if (template == null)
            {
                Log.Warning($"[UIChestGoldMaterial] no item template for \"{itemType}\"");
                btnOk?.GameObject.SetActive(true);
            }
            else
            {
                var i = 0;
                foreach (var (reward, quantity) in rewardDict)
                {
                    var item = iMono.InstantiateAt<GoldMaterialItem>(template, container, false);
                    if (item == null)
                        continue;
                    // Each item waits unseen until its turn.
                    if (item.rectTransform is { } itemRt)
                        itemRt.LocalScale = new Vector3(0.01f, 0.01f, 1f);
                    if (coins)
                    {
                        goldItems.Add(item);
                        item.SetDetails(reward.count, quantity);
                    }
                    else
                    {
                        var rarity = string.Empty;
                        // The drawn id is kept before the reward's own materialID is replaced by
                        // its base id below, and the item gets both. The dictionary compares
                        // references, so this change does not disturb its keys.
                        var drawnId = reward.param.materialID;
                        if (!string.IsNullOrEmpty(reward.param.materialID) && RewardSprites.TryDecode(reward.param.materialID, out var baseId, out var r))
                        {
                            rarity = r;
                            reward.param.materialID = baseId;
                        }
                        materialItems.Add(item);
                        item.SetMaterialDetails(reward, quantity, rarity, rewards.Count, drawnId);
                    }
                    appearances.Add(StartRoutine(PlayAnimation(i, item, n)));
                    i++;
                }
            }
        }
        for (var k = n; k < goldItems.Count; k++)
            goldItems[k].GameObject.SetActive(false);
        var canvas = Core.ui.Exists() ? Core.ui!.fragmentController?.contentCanvas : null;
        if (renderTextureRt != null && canvas != null)
        {
            var side = canvas.RectTransform.Width;
            renderTextureRt.SizeDelta = new Vector2(side, side);
        }
    }

    public void UpdateRewardDict(ChestItemReward r, int count)
    {
        rewardDict.TryGetValue(r, out var had);
        rewardDict[r] = had + count;
    }

    public IEnumerator PlayAnimation(int i, GoldMaterialItem item, int rewardCount)
    {
        // The first item starts at once and the third, with i at 2, after 0.4 seconds.
        if (i > 0)
            yield return new WaitForSeconds(i * DELAY_ANIMATION_TIME);
        item.PlayAnimation();
        item.Setup(i);
        if (i + 1 == rewardCount)
            btnOk?.GameObject.SetActive(true);
    }

    public void ShowAllMaterial()
    {
        if (goldItems.Count > 0)
        {
            // Coins still waiting for their turn are brought to their final look too.
            foreach (var item in goldItems)
            {
                item.GameObject.SetActive(true);
                // Items start at scale 0.01, so a scale under 0.5 marks a coin that is waiting or
                // has barely begun; larger ones are left to their own animation.
                if (item.rectTransform is { LocalScale.X: < 0.5f })
                    item.SetAnimationToLast();
            }
        }
        else
        {
            foreach (var item in materialItems)
            {
                item.GameObject.SetActive(true);
                item.SetAnimationToLast();
            }
        }
        // Stopped routines can no longer replay an item that already has its final look; the
        // button is shown here because the routine that would do it may be stopped too.
        foreach (var routine in appearances)
            StopRoutine(routine);
        appearances.Clear();
        btnOk?.GameObject.SetActive(true);
    }
}

/*
 * Fills the VIP screen in a single Setup pass. The level is worked out from the player's vipExp
 * through the VipSetting table, then shown as icon, text and slider, and a row is created for each
 * level the table holds. If the table is missing, only backScene is read, which is enough for Back
 * to choose between SHOP and MAIN.
 */
using System.Globalization;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The player's VIP level and experience, and what each of the fifteen levels brings; it only shows.</summary>
public class UIFragment_Vip : BaseFragment
{
    public const int LEVEL_COUNT = 15;

    public RectTransform? vipItemRt;
    public VipSetting? vipSetting;
    public Image? ownVipIcon;
    public Slider? vipExpSlider;
    public int vipLevel;
    public UIText? txtVipExp;
    public string backScene = string.Empty;
    public List<UIVipItem> vipItems = new();

    /// <summary>
    /// Level 3 asks for the asset "lv3"; the load falls back to a placeholder.
    /// </summary>
    public static Engine.Rendering.Sprite? Icon(int level)
        => new DLC.LoadVipAsset(string.Format(CultureInfo.InvariantCulture, "lv{0}", level)).LoadSpriteOrPlaceholder();

    public override void Setup()
    {
        base.Setup();
        vipSetting = TableResources.Load<VipSetting>(PlayerData.VIP_SETTING_PATH);
        var exp = Core.userPrefs.playerData.vipExp;
        // An empty table is treated like a missing one. backScene is still read before returning,
        // because Back depends on it.
        if (vipSetting == null || vipSetting.VipDict.Count == 0)
        {
            Log.Warning("[UIFragment_Vip] no VIP table; the levels are not shown");
            backScene = GetParam<string>("backScene") ?? string.Empty;
            return;
        }
        vipLevel = vipSetting.GetVipLevel(exp);
        var next = vipSetting.GetNextMaxVipExp(vipLevel);
        if (ownVipIcon != null)
            ownVipIcon.Sprite = Icon(vipLevel);
        var text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", exp, next);
        // At the top level the player's own total is not shown: with a maximum of 5000 and 6200
        // collected, the text reads 5000/5000.
        if (vipLevel == vipSetting.GetMaxVipLevel())
            text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", vipSetting.GetMaxVipExp(), vipSetting.GetMaxVipExp());
        if (txtVipExp != null)
            txtVipExp.text = text;
        if (vipExpSlider != null)
        {
            vipExpSlider.MaxValue = 100f;
            // At the top level there is no next level: the bar is full.
            vipExpSlider.Value = next <= 0 ? 100f : (float)exp / next * 100f;
        }
        var template = Core.corePrefab?.uiVipItem;
        if (template != null && vipItemRt != null)
        {
            // Counting the levels and looking up "VIP1", "VIP2" and so on keeps the rows in
            // ascending order, whatever order the dictionary has.
            for (var level = 1; level <= LEVEL_COUNT; level++)
            {
                if (!vipSetting.VipDict.ContainsKey(string.Format(CultureInfo.InvariantCulture, "VIP{0}", level)))
                {
                    Log.Warning($"[UIFragment_Vip] the VIP table has no level {level}; its row is left out");
                    continue;
                }
                var item = Engine.Objects.GameObject.Instantiate(template, vipItemRt).GetComponent<UIVipItem>();
                if (item == null)
                    continue;
                // Assigned before Setup, which is given only the level number.
                item.vipSetting = vipSetting;
                item.Setup(level);
                vipItems.Add(item);
            }
        }
        backScene = GetParam<string>("backScene") ?? string.Empty;
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "home":
                // Going home runs the tutorial's step hooks as back does.
                base.Back();
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                break;
            case "back":
                Back();
                break;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
        }
    }

    public override void Back()
    {
        base.Back();
        // Any text in backScene leads to MAIN, whatever it says; empty leads to the shop, whose
        // VIP tab opens this screen without passing one.
        fragmentController?.PlayTransition(new UIFragmentParam(backScene.Length == 0 ? Enums.FragmentID.SHOP : Enums.FragmentID.MAIN));
    }
}

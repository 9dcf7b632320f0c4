/*
 * Fills one VIP level's panel from vipSetting, which must be assigned before Setup. The icon and
 * title need only the level number, so they are set even when the table has no entry; the
 * experience and the benefit lines need the row found under a key such as "VIP3".
 */
using System.Globalization;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One VIP level: its icon, the experience it asks and a line per benefit.</summary>
public class UIVipItem : UIMono
{
    public RectTransform? uiVipDetailRt;
    public Image? vipIconImage;
    public UIText? txtTitle;
    public UIText? txtVipExpForThisLevel;
    public VipSetting? vipSetting;
    public List<UIVipDetail> details = new();

    public void Setup(int level)
    {
        var key = string.Format(CultureInfo.InvariantCulture, "VIP{0}", level);
        if (vipIconImage != null)
            vipIconImage.Sprite = UIFragment_Vip.Icon(level);
        if (txtTitle != null)
            txtTitle.text = string.Format(CultureInfo.InvariantCulture, "VIP {0}", level);
        if (vipSetting == null || !vipSetting.VipDict.TryGetValue(key, out var vip))
            return;
        if (txtVipExpForThisLevel != null)
            txtVipExpForThisLevel.text = vip.vipExp.ToString(CultureInfo.InvariantCulture);
        var template = Core.corePrefab?.uiVipDetail;
        if (template == null || uiVipDetailRt == null)
            return;
        // Lines are added without clearing earlier ones, and details keeps just those whose
        // instance carries a UIVipDetail.
        foreach (var (benefit, value) in vip.detail.lists)
        {
            var line = Engine.Objects.GameObject.Instantiate(template, uiVipDetailRt).GetComponent<UIVipDetail>();
            if (line == null)
                continue;
            line.Setup(benefit, value);
            details.Add(line);
        }
    }
}

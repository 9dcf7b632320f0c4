using System.Globalization;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One benefit of a VIP level: its name and "+amount"; a speed-up is named without an amount.</summary>
public class UIVipDetail : UIMono
{
    public UIText? txtDetail;
    public UIText? txtAmount;

    public void Setup(string key, float value)
    {
        if (txtDetail != null)
            txtDetail.text = Translate.T(key);
        if (txtAmount != null)
            txtAmount.text = Amount(key, value);
        if (GameObject.GetComponent<ForceUpdateRectTransform>() == null)
            GameObject.AddComponent<ForceUpdateRectTransform>();
    }

    /// <summary>"+1", "+0.5"; empty for a key that names a speed.</summary>
    public static string Amount(string key, float value)
        => key.Contains("Speed", StringComparison.Ordinal) ? string.Empty : "+" + value.ToString(CultureInfo.InvariantCulture);
}

namespace Tarnwell.Wyrmhold;

/// <summary>A further advertising wrapper that does nothing.</summary>
public class KidsAdsController : Singleton<KidsAdsController>
{
    public void SetListener(IAdsInterface listener)
    {
    }

    public void LoadAds()
    {
    }

    public void ShowAds()
    {
    }
}

using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A banner of a daily-dungeon colour: its picture, greyed with the lock shown while the colour is closed.</summary>
public class UIBanner : UIMono
{
    public static readonly UIColor LockedTint = new(128, 128, 128, 255);

    public Image? bannerImage;
    public Image? lockImage;

    public void Setup(Enums.DAILY_DUNGEON mode)
    {
        if (bannerImage != null)
            bannerImage.Sprite = LoadImage("main-banner-" + mode.ToString().ToLowerInvariant());
        lockImage?.GameObject.SetActive(false);
    }

    public void SetLock()
    {
        lockImage?.GameObject.SetActive(true);
        if (bannerImage != null)
            bannerImage.Color = LockedTint.Color;
    }

    public Sprite? LoadImage(string name) => new DLC.LoadDailyDungeonAsset(name).LoadSpriteOrPlaceholder();
}

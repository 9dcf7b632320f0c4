using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using ZarivAzazudi.Level;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle speed button: cycles the speed step (the fastest only with the VIP grant) and applies it to the
/// game's time scale while the waves run; elsewhere the battle runs at normal speed.
/// </summary>
public class TimeScaleController : Behaviour
{
    public const string VipSettingPath = "Settings/VipSetting";

    private static TimeScaleController? instance;

    public int speed = 1;
    public Sprite? enableImage;
    public Sprite? disableImage;
    public Sprite?[] speedImages = new Sprite?[3];
    public Sprite?[] speedLockImages = new Sprite?[3];
    public VipSetting? vipSetting;
    public int vipLevel;
    public bool speedX3UnLock;

    /// <summary>While a battle tutorial step holds the game still, the button does nothing.</summary>
    public static bool isPauseByTutorial => GameplayTutorialController.GetInstance() is { isPauseByTutorial: true };

    private bool m_Restored;

    /// <summary>The face the button shows: <see cref="disableImage"/> at step 0, else <see cref="enableImage"/>.</summary>
    public Sprite? btnSpeed { get; private set; }

    /// <summary>The step's icon, from the unlocked or the locked set.</summary>
    public Sprite? speedIcon { get; private set; }

    public static TimeScaleController? GetInstance() => instance.Exists() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Update()
    {
        if (m_Restored)
            return;
        m_Restored = true;
        RestoreStep();
    }

    /// <summary>The saved step, kept within the icons, 1 in the tutorial scene, and at most 1 without the grant.</summary>
    public void RestoreStep()
    {
        var prefs = GameCore.userPrefs;
        speed = prefs.gameSetting.speedUp;
        if (speed < 0 || speed >= speedImages.Length || SceneManager.GetActiveScene().Name == "Tutorial")
            speed = 1;
        vipSetting = TableResources.Load<VipSetting>(VipSettingPath);
        vipLevel = vipSetting?.GetVipLevel(prefs.playerData.vipExp) ?? 0;
        speedX3UnLock = vipSetting?.GetCanGameplaySpeedUp(vipLevel) ?? false;
        if (!speedX3UnLock && speed > 1)
            speed = 1;
        ApplyBtnImage();
    }

    /// <summary>The button's action: the next step (1, 2, 0 with the grant; 1, 0 without it), then applied.</summary>
    public void ChangeTimeScale()
    {
        if (isPauseByTutorial)
            return;
        speed++;
        if (speed > (speedX3UnLock ? 2 : 1))
            speed = 0;
        ApplyTimeScale(true);
    }

    public void ApplyTimeScale(bool tmpApplyBtnImage)
    {
        if (isPauseByTutorial)
            return;
        var state = LevelManager.instance?.levelState;
        var wavesRun = state is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned;
        if (speed == 0 || !wavesRun)
            Time.TimeScale = 1f;
        else
            Time.TimeScale = speed == 2 ? 2f : 1.5f;
        GameCore.userPrefs.gameSetting.speedUp = speed;
        if (tmpApplyBtnImage)
            ApplyBtnImage();
    }

    public void ApplyBtnImage()
    {
        btnSpeed = speed == 0 ? disableImage : enableImage;
        var icons = speedX3UnLock ? speedImages : speedLockImages;
        speedIcon = speed >= 0 && speed < icons.Length ? icons[speed] : null;
    }
}

using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The level-up popup of the battle result: old and new level, energy and energy cap. It runs the game clock while
/// shown and leaves it stopped (time scale 0) for the result screen when it goes.
/// </summary>
public class UIPopup_Levelup : Behaviour
{
    public const string InClip = "popUp-in";
    public const string OutClip = "popUp-out";

    public UIText? oldLevelText;
    public UIText? newLevelText;
    public UIText? oldEnergyText;
    public UIText? newEnergyText;
    public UIText? oldEnergyMaxText;
    public UIText? newEnergyMaxText;
    public Button? okButton;
    public ClipPlayer? animation;
    public GameObject? dimObj;
    public GameObject? popupObj;
    public ParticleSystem? particle;
    public GameObject? particleObj;

    /// <summary>Called once, just before the popup destroys itself.</summary>
    public event Action<UIPopup_Levelup>? removed;

    private Action? click;
    private bool closing;

    public bool IsClosing => closing;

    public void SetDetails(int oldLevel, int oldEnergy, int oldEnergyMax)
    {
        var player = Core.userPrefs.playerData;
        Set(oldLevelText, oldLevel);
        Set(oldEnergyText, oldEnergy);
        Set(oldEnergyMaxText, oldEnergyMax);
        Set(newLevelText, player.Level);
        Set(newEnergyText, player.Energy);
        Set(newEnergyMaxText, player.MaxEnergy);
        particleObj?.SetActive(true);
    }

    private static void Set(UIText? text, int value)
    {
        if (text != null)
            text.text = value.ToString();
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (okButton != null)
        {
            click ??= Click;
            okButton.OnClick.AddListener(click);
        }
        popupObj?.SetActive(true);
        dimObj?.SetActive(true);
        animation?.Play(InClip);
    }

    public void Click()
    {
        // A second press during the closing wait would close it twice.
        if (closing)
            return;
        closing = true;
        StartRoutine(Close());
    }

    private IEnumerator Close()
    {
        animation?.Play(OutClip);
        var length = animation?.Clip?.Length ?? 0f;
        yield return new WaitForRealSeconds(length);
        Time.TimeScale = 0f;
        try
        {
            removed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Engine.Platform.Log.Exception(ex, "[UIPopup_Levelup] removed");
        }
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (okButton != null && click != null)
            okButton.OnClick.RemoveListener(click);
    }
}

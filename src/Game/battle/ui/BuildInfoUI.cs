/*
 * Passes a tower to the TowerUI on the same object and tracks the panel's slide as a four-step
 * state. Show and Hide play a clip and set the state from that clip's progress; ShowEnd and
 * HideEnd then settle it at Shown or Hidden. Without a player or a clip, both go straight to the
 * settled state.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.UI;
using ZarivAzazudi.Towers;

namespace ZarivAzazudi.UI.HUD;

/// <summary>The tower info panel shown while a card is placed, sliding in and out with its "Show" and "Hide" clips.</summary>
public class BuildInfoUI : Behaviour
{
    public enum AnimationState
    {
        Hidden = 0,
        Showing = 1,
        Shown = 2,
        Hiding = 3,
    }

    public ClipPlayer? anim;
    public string showClipName = "Show";
    public string hideClipName = "Hide";

    [NonSerializedField] protected TowerUI? m_TowerUI;
    [NonSerializedField] protected Canvas? m_Canvas;
    [NonSerializedField] protected AnimationState m_State = AnimationState.Hidden;

    public AnimationState state => m_State;

    protected override void Awake()
    {
        m_TowerUI = GetComponent<TowerUI>();
        m_Canvas = GetComponent<Canvas>();
    }

    public virtual void Show(Tower controller)
    {
        m_TowerUI?.Show(controller);
        // The tower is passed on before this check, so a panel already shown changes its content
        // without sliding in again.
        if (m_State == AnimationState.Shown)
            return;
        anim?.Play(showClipName);
        var clip = anim?.GetState(showClipName);
        if (m_State == AnimationState.Hiding)
        {
            // A panel caught sliding out jumps to the end of the show clip instead of sliding in
            // from the start.
            if (clip != null)
                clip.NormalizedTime = 1f;
            m_State = AnimationState.Shown;
            return;
        }
        m_State = clip != null && clip.NormalizedTime < 1f ? AnimationState.Showing : AnimationState.Shown;
    }

    public virtual void Hide()
    {
        if (m_State == AnimationState.Hidden)
            return;
        m_TowerUI?.Hide();
        anim?.Play(hideClipName);
        var clip = anim?.GetState(hideClipName);
        m_State = clip != null && clip.NormalizedTime < 1f ? AnimationState.Hiding : AnimationState.Hidden;
    }

    public void ShowEnd() => m_State = AnimationState.Shown;

    public void HideEnd() => m_State = AnimationState.Hidden;
}

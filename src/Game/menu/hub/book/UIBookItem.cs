/*
 * Shows one book as open or closed, and lets the last opened one shine and play its idle clip. The
 * list calls Setup first, because it fetches the clip player and stores the lock state that
 * PlayIdleAnimation reads later.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>One book of the older book list: dimmed while closed, shining and bobbing when it is the last one opened.</summary>
public class UIBookItem : UIMono
{
    public const string IdleClip = "book-idle";

    public GameObject? dimObj;
    public UIButton? button;
    public bool isUnlock;
    public Image? image;
    public ShineEffect? shiny;
    private ClipPlayer? bookAnimation;

    public ClipPlayer? BookAnimation => bookAnimation;

    public void Setup(bool unlocked)
    {
        bookAnimation = GameObject.GetComponent<ClipPlayer>();
        isUnlock = unlocked;
        dimObj?.SetActive(!unlocked);
        if (button != null)
        {
            button.Interactable = unlocked;
            button.canPlayAnimation = unlocked;
            button.canPlaySoundFx = unlocked;
        }
        if (shiny != null)
            shiny.Enabled = unlocked && IsLastBook;
    }

    /// <summary>
    /// The button's value counts from 0 and lastBookIndex from 1, so value 1 matches index 2.
    /// </summary>
    private bool IsLastBook => button != null && button.eventValue + 1 == Core.userPrefs.playerData.lastBookIndex;

    public void PlayIdleAnimation()
    {
        if (isUnlock && IsLastBook && bookAnimation?.GetState(IdleClip) != null)
            bookAnimation.Play(IdleClip);
    }
}

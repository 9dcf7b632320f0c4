using System.Collections;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu tutorial. Its lessons are not built yet: it never shows a guider and starts nothing; the screens'
/// calls only keep the mask, hand and tap state they ask for.
/// </summary>
public class UITutorialController : Singleton<UITutorialController>
{
    public bool isGuiderShow;
    public bool canClick;
    public bool isMaskActive;
    public bool isHandActive;

    public void CancelMask()
    {
        if (!canClick)
            return;
        isMaskActive = false;
        canClick = false;
    }

    public void SetMaskActive(bool active) => isMaskActive = active;

    public void SetHandActive(bool active) => isHandActive = active;

    public void ActiveButton(int mode, params string[] names) { }

    public void SetTutorialButton() { }

    public void Play2() { }

    public void Tutorial2SelectTeam() { }

    public void Tutorial2Book() { }

    public void Tutorial3Book() { }

    public void BackButtonForSkip() { }

    public IEnumerator Reward3ForBackButton()
    {
        yield break;
    }

    public void Start3() { }

    public void Tutorial3Free(bool needWait) { }

    public void Tutorial3Avatar() { }
}

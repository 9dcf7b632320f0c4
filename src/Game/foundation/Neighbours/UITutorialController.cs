using System.Collections;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The menu tutorial. Its lessons are not built yet: it never shows a guider and starts nothing.</summary>
public class UITutorialController : Singleton<UITutorialController>
{
    public bool isGuiderShow;

    public void BackButtonForSkip() { }

    public IEnumerator Reward3ForBackButton()
    {
        yield break;
    }

    public void Start3() { }

    public void Tutorial3Free(bool needWait) { }

    public void Tutorial3Avatar() { }
}

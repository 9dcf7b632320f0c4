using Engine.Objects;
using Engine.UI;

namespace Core.UI;

/// <summary>A menu page that shows and hides through its own canvas when it has one, else through its object.</summary>
public class SimpleMainMenuPage : Behaviour, IMainMenuPage
{
    public Canvas? canvas;

    public virtual void Show()
    {
        if (canvas != null)
            canvas.Enabled = true;
        else
            GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        if (canvas != null)
            canvas.Enabled = false;
        else
            GameObject.SetActive(false);
    }
}

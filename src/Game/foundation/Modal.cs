using Engine.Objects;
using Engine.UI;

namespace Core.UI;

/// <summary>A panel shown over the others; its controls take taps only while it is shown.</summary>
public class Modal : Behaviour
{
    public CanvasGroup? canvasGroup;

    public virtual void CloseModal()
    {
        GameObject.SetActive(false);
        DisableInteractivity();
    }

    public virtual void Show()
    {
        LazyLoad();
        GameObject.SetActive(true);
        EnableInteractivity();
    }

    public virtual void EnableInteractivity()
    {
        if (canvasGroup != null)
            canvasGroup.Interactable = true;
    }

    public virtual void DisableInteractivity()
    {
        if (canvasGroup != null)
            canvasGroup.Interactable = false;
    }

    /// <summary>Takes the panel's own group when none was wired.</summary>
    public virtual void LazyLoad()
    {
        if (canvasGroup == null)
            canvasGroup = GetComponent<CanvasGroup>();
    }
}

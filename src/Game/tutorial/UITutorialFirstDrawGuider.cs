using System.Collections;
using Engine.Animation;
using Engine.Loop;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The guide over the first card draw: it plays its exit clip and then calls back.</summary>
public class UITutorialFirstDrawGuider : UIMono
{
    public const string OutClip = UIPopup_Chatbox.ContentOutClip;

    public ClipPlayer? guiderAnimation;

    protected override void Awake()
    {
        base.Awake();
        guiderAnimation ??= GetComponentInChildren<ClipPlayer>(true);
    }

    public void PlayOutAnimation(Action? callback)
    {
        guiderAnimation?.Play(OutClip);
        StartRoutine(Finish(callback));
    }

    public IEnumerator Finish(Action? callback)
    {
        yield return new WaitForSeconds(guiderAnimation?.Clip?.Length ?? 0f);
        callback?.Invoke();
    }
}

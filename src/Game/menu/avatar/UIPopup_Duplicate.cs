using System.Collections;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Lists what the duplicates of a chest draw were turned into; closing it ("ok" or "cancel") resumes the routine its
/// caller handed in, once.
/// </summary>
public class UIPopup_Duplicate : UIPopup
{
    public RectTransform? parentRt;
    public IEnumerator? callback;
    public UIText? titleText;

    public void Setup(List<DuplicateItem> duplicateRewardItem, IEnumerator? callback)
    {
        this.callback = callback;
        Core.audio?.Play(AudioId.SoundFX.CHEST_DUPLICATE_ITEM);
        if (titleText != null)
            titleText.text = Translate.T("u209");
        var template = Core.corePrefab?.dulicateItem;
        if (template == null)
        {
            Log.Warning("[UIPopup_Duplicate] no row template");
            return;
        }
        foreach (var record in duplicateRewardItem)
            iMono.InstantiateAt<UIDuplicateItem>(template, parentRt, false)?.Setup(record.type, record.count, record.cardid, record.grade);
    }

    public override void SetupBasicComponent() { }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue);
        if (eventName == "ok")
            Resume();
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        if (eventName != "cancel")
            return;
        Dismiss(Enums.PopupActionType.TERMINATE);
        Resume();
    }

    // The popup goes at the end of this frame, so the routine runs on the menu root, which outlives it.
    private void Resume()
    {
        var routine = callback;
        callback = null;
        if (routine == null)
            return;
        if (Core.ui.Exists())
            Core.ui!.StartRoutine(routine);
        else
            StartRoutine(routine);
    }
}

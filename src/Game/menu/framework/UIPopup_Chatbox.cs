using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The speech bubble: a speaker's portrait and name with a line of text; one tap anywhere closes it.</summary>
public class UIPopup_Chatbox : UIPopup
{
    public const string ContentOutClip = "tutorial-content-out";

    public Image? npcImage;
    public UIText? txtContent;
    public UIText? txtNpcName;
    public ClipPlayer? npcAnimation;
    public bool playOnce;

    /// <summary>The portrait of a speaker id; none for a speaker outside the table, whose template portrait stays.</summary>
    public static Sprite? Portrait(string nameID) => nameID switch
    {
        "c008" => Core.assets?.mirvenNpcSprite,
        "c005" => Core.assets?.solwenNpcSprite,
        "c001" => Core.assets?.varekNpcSprite,
        _ => null,
    };

    public void Setup(string contentID, string nameID)
    {
        if (npcImage != null)
        {
            if (Portrait(nameID) is { } portrait)
                npcImage.Sprite = portrait;
            npcImage.SetNativeSize();
            npcImage.RectTransform.SizeDelta /= 2f;
        }
        // The speaker id is also the text id of the speaker's name.
        if (txtNpcName != null)
            txtNpcName.text = Translate.T(nameID);
        if (txtContent != null)
            txtContent.text = Translate.T(contentID);
        if (rectTransform is { } rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue)
    {
        if (eventName != "cancel" || playOnce)
            return;
        playOnce = true;
        Core.audio?.Play(AudioId.SoundFX.CLICK);
        Dismiss();
    }

    /// <summary>The bubble slides out, then the popup closes with BACK.</summary>
    public void Dismiss()
    {
        var length = 0f;
        if (npcAnimation != null)
        {
            npcAnimation.UseUnscaledTime = true;
            npcAnimation.Play(ContentOutClip);
            length = npcAnimation.GetClip(ContentOutClip)?.Length ?? npcAnimation.Clip?.Length ?? 0f;
        }
        DelayAction(length, () => Dismiss(Enums.PopupActionType.BACK));
    }
}

using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The guide's speech box: a speaker's portrait and name with a line, over a dim layer; a tap raises "cancelMask".</summary>
public class TutorialGuider : UIMono
{
    public const string OutClip = UIPopup_Chatbox.ContentOutClip;

    public UIText? message;
    public ClipPlayer? animation;
    public Image? dimImage;
    public Image? npcImage;
    public UIText? txtNpcName;

    public new void Setup() { }

    public void SetMessage(string msg, string nameID)
    {
        if (message != null)
            message.text = msg;
        if (txtNpcName != null)
            txtNpcName.text = Translate.T(nameID);
        if (npcImage == null)
            return;
        // A speaker without a portrait of its own keeps the one shown before.
        if (UIPopup_Chatbox.Portrait(nameID) is { } portrait)
            npcImage.Sprite = portrait;
        npcImage.SetNativeSize();
        npcImage.RectTransform.SizeDelta /= 2f;
    }

    /// <summary>The dim layer's alpha on a 0..255 scale.</summary>
    public void SetBgAlpha(float value)
    {
        if (dimImage == null)
            return;
        var c = dimImage.Color;
        dimImage.Color = new Engine.Color(c.R, c.G, c.B, value / 255f);
    }

    /// <summary>
    /// Makes the box whole again for a new talk: the last talk's exit squashed it flat, and a clip that has run out
    /// keeps its last frame.
    /// </summary>
    public void ResetOut()
    {
        if (animation == null)
            return;
        animation.Stop();
        animation.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public IEnumerator PlayOut()
    {
        animation?.Play(OutClip);
        yield return Out();
    }

    public IEnumerator Out()
    {
        yield return new WaitForRealSeconds(animation?.Clip?.Length ?? 0f);
    }
}

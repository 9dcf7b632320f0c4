using System.Collections;
using System.Numerics;
using Engine;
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

    // Where the template puts the box; a talk that moved it clear of something starts from here again.
    private Vector2? home;

    public new void Setup() { }

    private RectTransform? Box => animation?.Transform as RectTransform;

    /// <summary>
    /// Moves the box down from its place, as little as it takes, until it covers none of <paramref name="areas"/>
    /// (window rectangles): a talk about a field leaves the field in sight. Where no place is clear it stays.
    /// </summary>
    public void KeepClearOf(params Rect[] areas)
    {
        if (Box is not { } box || box.Parent is not RectTransform layer)
            return;
        home ??= box.AnchoredPosition;
        var start = home.Value;
        var room = layer.Rect.Height - box.Rect.Height;
        for (var down = 0f; down <= room; down += 8f)
        {
            box.AnchoredPosition = start - new Vector2(0f, down);
            if (!Covers(box, areas))
                return;
        }
        box.AnchoredPosition = start;
    }

    private static bool Covers(RectTransform box, Rect[] areas)
    {
        // The name plate stands over the box's top edge.
        var r = box.WorldRect;
        for (var i = 0; i < box.ChildCount; i++)
        {
            if (box.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf)
            {
                var c = child.WorldRect;
                r = Rect.MinMax(MathF.Min(r.XMin, c.XMin), MathF.Min(r.YMin, c.YMin), MathF.Max(r.XMax, c.XMax), MathF.Max(r.YMax, c.YMax));
            }
        }
        foreach (var a in areas)
        {
            if (r.Overlaps(a))
                return true;
        }
        return false;
    }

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
        animation.Transform.LocalScale = Vector3.One;
        if (home is { } at && Box is { } box)
            box.AnchoredPosition = at;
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

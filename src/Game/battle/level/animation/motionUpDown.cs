using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// An endless bob: every frame the object moves by sin(frame / 6) × speed × vertical in world space, so the step
/// changes every sixth frame and the moves add up to an up-and-down swing around where it started.
/// </summary>
public class motionUpDown : Behaviour
{
    public float speed = 1f;
    public float vertical;
    public Vector2 initPos;
    public RectTransform? rect;
    public int frameCount;

    protected override void Start()
    {
        rect = GameObject.GetComponent<RectTransform>();
        initPos = rect != null ? rect.AnchoredPosition : new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    protected override void Update()
    {
        frameCount++;
        var n = frameCount / 6;
        var d = MathF.Round(MathF.Sin(n) * speed * vertical, 2, MidpointRounding.ToEven);
        if (d != 0f)
            Transform.Position += new Vector3(0f, d, 0f);
    }

    /// <summary>Back to where it started.</summary>
    public void ResetPos()
    {
        if (rect != null)
            rect.AnchoredPosition = initPos;
        else
            Transform.Position = new Vector3(initPos.X, initPos.Y, 0f);
    }
}

using System.Collections;
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>Base of the menu components: listener hooks run at creation, the shared header set-up, real-time delays.</summary>
public abstract class UIMono : iMono
{
    public UIFragment_Header? header;
    public AnimationController? animationController;

    protected override void Awake() => OnAddListener();

    protected virtual void OnAddListener() { }

    protected virtual void OnRemoveListener() { }

    /// <summary>Explicit tear-down of the listeners; the engine never calls it on its own.</summary>
    public void Destroy() => OnRemoveListener();

    /// <summary>The rectangle this component's rectangle sits in.</summary>
    public RectTransform? parent => rectTransform?.Parent as RectTransform;

    public virtual void Setup()
    {
        header = global::Tarnwell.Wyrmhold.UI.Core.ui.Exists() ? global::Tarnwell.Wyrmhold.UI.Core.ui!.Header : null;
        if (header == null)
            return;
        if (!header.GameObject.ActiveInHierarchy)
        {
            header.GameObject.SetActive(true);
            // The bar is lifted two units inside its stretched frame.
            if (header.rectTransform is { } rt)
            {
                rt.OffsetMin = new Vector2(0f, 2f);
                rt.OffsetMax = new Vector2(0f, 2f);
            }
        }
        header.Setup(Enums.FragmentID.UNDEFINED);
        SetupAnimationController();
    }

    public void SetupAnimationController()
    {
        if (animationController == null)
            animationController = AnimationController.GetInstance();
    }

    /// <summary>Calls the action after real seconds, so a paused game does not hold menu delays.</summary>
    public void DelayAction(float time, Action action) => StartRoutine(DelayRoutine(time, action));

    private static IEnumerator DelayRoutine(float time, Action action)
    {
        yield return new WaitForRealSeconds(time);
        action();
    }
}

/// <summary>A menu component base with a typed factory.</summary>
public abstract class UIMono<T> : iMono where T : Component, new()
{
    protected override void Awake() => OnAddListener();

    protected virtual void OnAddListener() { }

    protected virtual void OnRemoveListener() { }

    public void Destroy() => OnRemoveListener();

    public RectTransform? parent => rectTransform?.Parent as RectTransform;

    /// <summary>A new object named after <typeparamref name="T"/> under the parent, with a new component.</summary>
    public static T CreateAt(Transform parent) => CreateGameObject<T>(typeof(T).Name, parent);

    /// <summary>A copy of the template placed under the rectangle; none when the copy lacks a <typeparamref name="T"/>.</summary>
    public static T? InstantiateAt(ObjectTemplate template, RectTransform? parentRT, bool shouldFixRectOffset)
        => InstantiateComponentAt<T>(template, parentRT, shouldFixRectOffset);
}

using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>Base of the menu components: listener hooks run at creation, the shared header set-up, real-time delays.</summary>
public abstract class UIMono : iMono
{
    public UIFragment_Header? header;

    protected override void Awake() => OnAddListener();

    protected virtual void OnAddListener() { }

    protected virtual void OnRemoveListener() { }

    /// <summary>Explicit tear-down of the listeners; the engine never calls it on its own.</summary>
    public void Destroy() => OnRemoveListener();

    public virtual void Setup()
    {
        header = global::Tarnwell.Wyrmhold.UI.Core.ui.Exists() ? global::Tarnwell.Wyrmhold.UI.Core.ui!.Header : null;
        if (header == null)
            return;
        if (!header.GameObject.ActiveInHierarchy)
            header.GameObject.SetActive(true);
        header.Setup(Enums.FragmentID.UNDEFINED);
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

    /// <summary>A new object named after <typeparamref name="T"/> under the parent, with a new component.</summary>
    public static T CreateAt(Transform parent) => CreateGameObject<T>(typeof(T).Name, parent);
}

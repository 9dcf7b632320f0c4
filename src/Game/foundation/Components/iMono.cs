using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>Base of the game's components: shortcuts for position, scale, layer, parenting and instantiation.</summary>
public abstract class iMono : Behaviour
{
    private string _guid = string.Empty;
    private Animator? _animator;
    private RectTransform? _rectTransform;
    private CanvasGroup? _canvasGroup;

    public string guid
    {
        get
        {
            if (_guid.Length == 0)
                _guid = Guid.NewGuid().ToString("D");
            return _guid;
        }
    }

    public Animator? animator
    {
        get
        {
            if (_animator.IsMissing())
                _animator = GetComponent<Animator>();
            return _animator;
        }
    }

    /// <summary>The object's rect transform; none on objects outside the menus.</summary>
    public RectTransform? rectTransform
    {
        get
        {
            if (_rectTransform.IsMissing())
                _rectTransform = Transform as RectTransform;
            return _rectTransform;
        }
    }

    /// <summary>The object's canvas group, added (fully opaque) when it has none.</summary>
    public CanvasGroup canvasGroup
    {
        get
        {
            if (_canvasGroup.IsMissing())
                _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            return _canvasGroup!;
        }
    }

    public float alpha
    {
        get => canvasGroup.Alpha;
        set => canvasGroup.Alpha = Math.Clamp(value, 0f, 1f);
    }

    public float rectWidth => rectTransform?.Rect.Width ?? 0f;

    public float rectHeight => rectTransform?.Rect.Height ?? 0f;

    public RectTransform? parentRT => Transform.Parent as RectTransform;

    public float anchoredPositionX
    {
        get => rectTransform?.AnchoredPosition.X ?? 0f;
        set
        {
            if (rectTransform is { } rt)
                rt.AnchoredPosition = rt.AnchoredPosition with { X = value };
        }
    }

    public float anchoredPositionY
    {
        get => rectTransform?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (rectTransform is { } rt)
                rt.AnchoredPosition = rt.AnchoredPosition with { Y = value };
        }
    }

    public float rectTransformLeft
    {
        set
        {
            if (rectTransform is { } rt)
                rt.OffsetMin = rt.OffsetMin with { X = value };
        }
    }

    public float rectTransformBottom
    {
        set
        {
            if (rectTransform is { } rt)
                rt.OffsetMin = rt.OffsetMin with { Y = value };
        }
    }

    /// <summary>Inset from the right edge: the upper-right offset runs the other way.</summary>
    public float rectTransformRight
    {
        set
        {
            if (rectTransform is { } rt)
                rt.OffsetMax = rt.OffsetMax with { X = -value };
        }
    }

    // Not negated, unlike the right inset; screens rely on it as it stands.
    public float rectTransformTop
    {
        set
        {
            if (rectTransform is { } rt)
                rt.OffsetMax = rt.OffsetMax with { Y = value };
        }
    }

    public float localScale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new Vector3(value);
    }

    public float localX
    {
        get => Transform.LocalPosition.X;
        set => Transform.LocalPosition = Transform.LocalPosition with { X = value };
    }

    public float localY
    {
        get => Transform.LocalPosition.Y;
        set => Transform.LocalPosition = Transform.LocalPosition with { Y = value };
    }

    public float localZ
    {
        get => Transform.LocalPosition.Z;
        set => Transform.LocalPosition = Transform.LocalPosition with { Z = value };
    }

    public virtual void SetActive(bool isActive) => GameObject.SetActive(isActive);

    public virtual void Destroy(Action? onComplete)
    {
        Destroy(GameObject);
        onComplete?.Invoke();
    }

    public void DestoryMe() => Destroy((Action?)null);

    /// <summary>
    /// Re-parents with the world position kept during the move, then resets local position and scale; a menu
    /// object also drops its rect offsets, so it fills the parent's rectangle.
    /// </summary>
    public void SetParent(Transform parent) => PlaceUnder(Transform, parent, true);

    /// <summary>As <see cref="SetParent(Transform)"/>, dropping the rect offsets only when asked.</summary>
    public void SetParent(RectTransform? parentRT, bool shouldFixRectOffset) => PlaceUnder(Transform, parentRT, shouldFixRectOffset);

    private static void PlaceUnder(Transform t, Transform? parent, bool fixRectOffset)
    {
        t.SetParent(parent, true);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        if (fixRectOffset && t is RectTransform rt)
        {
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
    }

    public static void SetLayerRecursively(GameObject? obj, int newLayer)
    {
        if (obj == null)
            return;
        obj.Layer = newLayer;
        foreach (var child in obj.Transform.Children)
            SetLayerRecursively(child.GameObject, newLayer);
    }

    public void SetLayerRecursively(int newLayer) => SetLayerRecursively(GameObject, newLayer);

    public void SetLayerRecursively(Transform referenceT)
    {
        if (GameObject.Layer != referenceT.GameObject.Layer)
            SetLayerRecursively(GameObject, referenceT.GameObject.Layer);
    }

    public GameObject AddGameObject(string name, Transform? parentT)
    {
        var go = new GameObject(name);
        if (parentT != null)
        {
            go.Transform.SetParent(parentT, true);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = Vector3.One;
        }
        return go;
    }

    public GameObject AddGameObject(string name) => AddGameObject(name, null);

    public T AddGameObject<T>(string name, Transform? parentT) where T : Component, new() => CreateGameObject<T>(name, parentT);

    public T AddGameObject<T>(string name) where T : Component, new() => CreateGameObject<T>(name, Transform);

    public static T CreateGameObject<T>(string name, Transform? parentT) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parentT != null)
        {
            go.Transform.SetParent(parentT, true);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = Vector3.One;
        }
        return go.AddComponent<T>();
    }

    /// <summary>A copy of the template placed under the rectangle; none when the copy lacks a <typeparamref name="T"/>.</summary>
    public static T? InstantiateAt<T>(ObjectTemplate template, RectTransform? parentRT, bool shouldFixRectOffset) where T : iMono
        => InstantiateComponentAt<T>(template, parentRT, shouldFixRectOffset);

    /// <summary>A copy of the template under this component's own rectangle, its offsets kept.</summary>
    public T? Instantiate<T>(ObjectTemplate template) where T : iMono => InstantiateAt<T>(template, rectTransform, false);

    private protected static T? InstantiateComponentAt<T>(ObjectTemplate template, RectTransform? parentRT, bool shouldFixRectOffset)
        where T : Component
    {
        var copy = GameObject.Instantiate(template);
        var component = copy.GetComponent<T>();
        if (component == null)
        {
            Engine.Platform.Log.Warning($"[iMono] template '{template.Name}' has no {typeof(T).Name}");
            return null;
        }
        PlaceUnder(component.Transform, parentRT, shouldFixRectOffset);
        return component;
    }

    /// <summary>
    /// A copy of the template at a resource path, placed under the parent at the origin; none when the path has no
    /// template, or when the copy lacks a <typeparamref name="T"/> (that copy is left where it was made).
    /// </summary>
    public static T? LoadFromResources<T>(string path, Transform? parentT) where T : Component
    {
        var template = Resources.Load<ObjectTemplate>(path);
        if (template == null)
            return null;
        var copy = GameObject.Instantiate(template);
        var component = copy.GetComponent<T>();
        if (component == null)
            return null;
        copy.Transform.SetParent(parentT, true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return component;
    }
}

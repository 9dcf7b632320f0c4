using Engine.Assets;
using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>Base of the game's components: shortcuts for position, scale, layer, parenting and instantiation.</summary>
public abstract class iMono : Behaviour
{
    private string _guid = string.Empty;

    public string guid
    {
        get
        {
            if (_guid.Length == 0)
                _guid = Guid.NewGuid().ToString("D");
            return _guid;
        }
    }

    public float localScale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new System.Numerics.Vector3(value);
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

    /// <summary>Re-parents with the world position kept during the move, then resets local position and scale.</summary>
    public void SetParent(Transform parent)
    {
        Transform.SetParent(parent, true);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalScale = System.Numerics.Vector3.One;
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
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.LocalScale = System.Numerics.Vector3.One;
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
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        return go.AddComponent<T>();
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
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return component;
    }
}

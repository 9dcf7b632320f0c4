using Engine.Objects;
using Engine.Platform;

namespace Engine.UI;

/// <summary>Sends a pointer event to the handlers on an object, or on the first object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    private static class Buffer<T> where T : class
    {
        [ThreadStatic] public static List<T>? List;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        var list = Buffer<T>.List ??= new List<T>(4);
        target.GetComponents(list);
        var any = false;
        // Handlers may add or remove components while being called; work on what was there.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var h = list[i];
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            any = true;
            try
            {
                call(h, data);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[EventSystem] {typeof(T).Name} on {target.Name}");
            }
        }
        list.Clear();
        return any;
    }

    /// <summary>Sends to the first object from <paramref name="root"/> upwards that handles T; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var list = Buffer<T>.List ??= new List<T>(4);
        go.GetComponents(list);
        var ok = false;
        for (var i = 0; i < list.Count && !ok; i++) ok = list[i] is not Behaviour b || b.IsActiveAndEnabled;
        list.Clear();
        return ok;
    }

    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<ILongPressHandler, PointerEventData> LongPress = static (h, d) => h.OnLongPress(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
}

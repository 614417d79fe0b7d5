using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Delivers a pointer event to the handlers on an object, and finds which object up the hierarchy handles it.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, PointerEventData eventData);

    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, e) => h.OnPointerDown(e);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, e) => h.OnPointerUp(e);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, e) => h.OnPointerClick(e);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, e) => h.OnBeginDrag(e);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, e) => h.OnDrag(e);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, e) => h.OnEndDrag(e);
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, e) => h.OnPointerEnter(e);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, e) => h.OnPointerExit(e);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, e) => h.OnScroll(e);

    /// <summary>
    /// Calls every enabled handler of the kind on the object; a handler that throws is logged and the others still
    /// run. True when at least one handler was there.
    /// </summary>
    public static bool Execute<T>(GameObject? target, PointerEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive()) return false;
        bool any = false;
        foreach (T handler in target.GetComponents<T>())
        {
            if (!IsLive(handler)) continue;
            any = true;
            try
            {
                function(handler, eventData);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
        return any;
    }

    /// <summary>True when the object has an enabled handler of the kind.</summary>
    public static bool CanHandle<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (!go.IsAlive()) return false;
        foreach (T handler in go.GetComponents<T>())
        {
            if (IsLive(handler)) return true;
        }
        return false;
    }

    /// <summary>The object itself or the nearest parent that handles the kind; null when none does.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (Transform? t = root.IsAlive() ? root.transform : null; t != null; t = t.parent)
        {
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        }
        return null;
    }

    /// <summary>Delivers to the nearest object up from the given one that handles the kind; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        GameObject? handler = GetEventHandler<T>(root);
        Execute(handler, eventData, function);
        return handler;
    }

    private static bool IsLive<T>(T handler) => handler is not Behaviour b || b.isActiveAndEnabled;
}

namespace Wrizzle.Engine;

/// <summary>
/// Delivers UI events to handlers: every enabled component of the target object that implements the
/// event's interface gets it, in component order. A handler that throws is logged and the rest still run.
/// </summary>
public static class ExecuteEvents
{
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly EventFunction<IDropHandler> dropHandler = static (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = static (h, e) => h.OnDeselect(e);

    // Handlers may add components or send further events; each nesting level copies into its own list.
    [ThreadStatic]
    private static List<List<Component>>? buffers;

    [ThreadStatic]
    private static int depth;

    /// <summary>Sends the event to the target's handlers; true if there was at least one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.IsAlive || !CanHandle<T>(target))
        {
            return false;
        }

        buffers ??= new List<List<Component>>();
        if (depth == buffers.Count)
        {
            buffers.Add(new List<Component>(4));
        }

        var list = buffers[depth++];
        try
        {
            list.Clear();
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && Enabled(components[i]))
                {
                    list.Add(components[i]);
                }
            }

            foreach (var c in list)
            {
                if (!c.IsAlive || !Enabled(c))
                {
                    continue;
                }

                try
                {
                    functor((T)(object)c, eventData);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, c);
                }
            }

            list.Clear();
            return true;
        }
        finally
        {
            depth--;
        }
    }

    /// <summary>Sends the event to the nearest object up from <paramref name="root"/> that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        return handler is not null && Execute(handler, eventData, functor) ? handler : null;
    }

    /// <summary>The nearest object up from <paramref name="root"/> (itself included) with an enabled handler of the event.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root)
        where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t.parent)
        {
            if (CanHandle<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    public static bool CanHandle<T>(GameObject go)
        where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && Enabled(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Enabled(Component c) => c.IsAlive && (c is not Behaviour b || b.isActiveAndEnabled);
}

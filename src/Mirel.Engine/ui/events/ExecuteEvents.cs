namespace Mirel.Engine;

/// <summary>
/// Delivery of one event to the handlers on an object, and the search for the nearest object up the hierarchy
/// that handles it. A handler that throws is logged and the others still run.
/// </summary>
internal static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call, EngineLog log)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.IsAlive)
            return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i]))
                continue;
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception error)
            {
                log.Exception(error, $"pointer event {typeof(T).Name} on '{target.Name}'");
            }
        }
        return handled;
    }

    /// <summary>The object itself or the nearest ancestor that has an enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var node = start?.Transform; node is not null; node = node.Parent)
        {
            if (CanHandle<T>(node.SceneObject))
                return node.SceneObject;
        }
        return null;
    }

    /// <summary>Delivers to the nearest handler up the hierarchy; that object, or null when none handles it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call, EngineLog log)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler is not null)
            Execute(handler, data, call, log);
        return handler;
    }

    public static bool CanHandle<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
            return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
                return true;
        }
        return false;
    }

    private static bool IsLive(Component component) => component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
}

namespace Mirel.Engine;

/// <summary>Tells the behaviours of renderers' objects when their renderer's visibility changed since it was last told.</summary>
internal static class VisibilityEvents
{
    // A handler may switch another renderer off, which tells its object at once: each depth has its own list.
    // Engines may step on threads of their own at the same time, so each thread keeps its own lists.
    [ThreadStatic]
    private static Stack<List<IVisibilityReceiver>>? t_lists;

    /// <summary>Compares each renderer's visibility this frame with what its object was last told; costs a flag test a renderer otherwise.</summary>
    public static void Deliver(List<Renderer> renderers, EngineLog log)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsVisible != renderer.ToldVisible)
                Tell(renderer, renderer.IsVisible, log);
        }
    }

    public static void Tell(Renderer renderer, bool visible, EngineLog log)
    {
        renderer.ToldVisible = visible;
        if (!renderer.SceneObject.IsAlive)
            return;
        var lists = t_lists ??= new Stack<List<IVisibilityReceiver>>();
        var receivers = lists.Count > 0 ? lists.Pop() : [];
        renderer.SceneObject.GetComponents(receivers);
        foreach (var receiver in receivers)
        {
            if (receiver is Behaviour { IsActiveAndEnabled: false })
                continue;
            try
            {
                if (visible)
                    receiver.OnBecameVisible();
                else
                    receiver.OnBecameInvisible();
            }
            catch (Exception error)
            {
                log.Exception(error, $"{receiver.GetType().Name} on '{renderer.SceneObject.Name}' hearing that it became {(visible ? "visible" : "invisible")}");
            }
        }
        receivers.Clear();
        lists.Push(receivers);
    }
}

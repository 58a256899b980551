namespace Mirel.Engine;

/// <summary>
/// Creation, enabling and the per-frame step lists of behaviours, and deferred destruction. A behaviour is on a
/// step list only while it is enabled on an active object and its type overrides that step.
/// </summary>
internal sealed class Lifecycle(GameEngine engine)
{
    private readonly StepList _updates = new(b => ref b.UpdateSlot);
    private readonly StepList _lateUpdates = new(b => ref b.LateUpdateSlot);
    private readonly StepList _fixedUpdates = new(b => ref b.FixedUpdateSlot);
    private readonly List<Behaviour> _listeners = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<Behaviour> _startsNow = [];
    private readonly List<EngineObject> _pendingDestruction = [];
    private readonly List<EngineObject> _destroyingNow = [];

    public int UpdateCount => _updates.Count;

    /// <summary>Makes a component live on an object that has become active: creation once, then enabling.</summary>
    public void Activate(Component component)
    {
        if (!component.IsAlive)
            return;
        if (!component.Created)
        {
            component.Created = true;
            if (component is Behaviour created)
                Guard(created, "OnCreate", static b => b.OnCreate());
            // Creation may have deactivated or destroyed the object.
            if (!component.IsAlive || !component.SceneObject.ActiveInHierarchy)
                return;
        }
        if (component is Behaviour behaviour && behaviour.Enabled)
            Enable(behaviour);
    }

    public void Create(Component component) => Activate(component);

    public void Deactivate(Behaviour behaviour)
    {
        if (behaviour.Created && behaviour.Enabled && behaviour.Listed)
            Disable(behaviour);
    }

    public void EnabledChanged(Behaviour behaviour)
    {
        if (behaviour.Enabled)
            Enable(behaviour);
        else if (behaviour.Listed)
            Disable(behaviour);
    }

    /// <summary>Takes a behaviour that is being destroyed off every list and tells it so.</summary>
    public void End(Behaviour behaviour, bool objectActive)
    {
        if (objectActive && behaviour.Listed)
            Disable(behaviour);
        engine.Routines.StopAll(behaviour);
        engine.Routines.CancelDelays(behaviour);
        if (behaviour.Created)
            Guard(behaviour, "OnDestroy", static b => b.OnDestroy());
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.Listed)
            return;
        behaviour.Listed = true;
        var steps = behaviour.Steps;
        if (steps.Update)
            _updates.Add(behaviour);
        if (steps.LateUpdate)
            _lateUpdates.Add(behaviour);
        if (steps.FixedUpdate)
            _fixedUpdates.Add(behaviour);
        if (steps.Pause || steps.Quit)
            _listeners.Add(behaviour);
        if (steps.WillRenderObject)
            behaviour.SceneObject.WillRenderListeners++;
        if (!behaviour.Started)
            _pendingStarts.Add(behaviour);
        Guard(behaviour, "OnEnable", static b => b.OnEnable());
    }

    private void Disable(Behaviour behaviour)
    {
        behaviour.Listed = false;
        _updates.Remove(behaviour);
        _lateUpdates.Remove(behaviour);
        _fixedUpdates.Remove(behaviour);
        if (behaviour.Steps.Pause || behaviour.Steps.Quit)
            _listeners.Remove(behaviour);
        if (behaviour.Steps.WillRenderObject)
            behaviour.SceneObject.WillRenderListeners--;
        Guard(behaviour, "OnDisable", static b => b.OnDisable());
    }

    /// <summary>First-frame steps of every behaviour enabled since the last call, in the order they were enabled.</summary>
    public void RunStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startsNow.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var behaviour in _startsNow)
            {
                if (behaviour.Started || !behaviour.IsAlive || !behaviour.Listed)
                    continue;
                behaviour.Started = true;
                Guard(behaviour, "OnStart", static b => b.OnStart());
            }
            _startsNow.Clear();
        }
    }

    public void RunUpdates() => _updates.Run(this, "OnUpdate", static b => b.OnUpdate());

    public void RunLateUpdates() => _lateUpdates.Run(this, "OnLateUpdate", static b => b.OnLateUpdate());

    public void RunFixedUpdates() => _fixedUpdates.Run(this, "OnFixedUpdate", static b => b.OnFixedUpdate());

    public void BroadcastPause(bool paused)
    {
        foreach (var behaviour in _listeners.ToArray())
        {
            if (behaviour.Steps.Pause && behaviour.Listed)
                Guard(behaviour, "OnApplicationPause", b => b.OnApplicationPause(paused));
        }
    }

    public void BroadcastQuit()
    {
        foreach (var behaviour in _listeners.ToArray())
        {
            if (behaviour.Steps.Quit && behaviour.Listed)
                Guard(behaviour, "OnApplicationQuit", static b => b.OnApplicationQuit());
        }
    }

    public void QueueDestruction(EngineObject obj) => _pendingDestruction.Add(obj);

    /// <summary>Destroys what was asked for during the frame; destruction may ask for more, handled in the same call.</summary>
    public void RunDestruction()
    {
        while (_pendingDestruction.Count > 0)
        {
            _destroyingNow.AddRange(_pendingDestruction);
            _pendingDestruction.Clear();
            foreach (var obj in _destroyingNow)
            {
                switch (obj)
                {
                    case SceneObject sceneObject:
                        sceneObject.DestroyNow();
                        break;
                    case Component { IsAlive: true } component:
                        component.SceneObject.DestroyComponentNow(component, engine);
                        break;
                }
            }
            _destroyingNow.Clear();
        }
    }

    /// <summary>Calls one step of one behaviour; an exception is logged and does not reach the other behaviours.</summary>
    internal void Guard(Behaviour behaviour, string step, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception error)
        {
            engine.Log.Exception(error, $"{behaviour.GetType().Name}.{step} on '{SafeName(behaviour)}'");
        }
    }

    /// <summary>As <see cref="Guard(Behaviour, string, Action{Behaviour})"/>, passing a value without a closure.</summary>
    internal void Guard<T>(Behaviour behaviour, string step, T state, Action<Behaviour, T> call)
    {
        try
        {
            call(behaviour, state);
        }
        catch (Exception error)
        {
            engine.Log.Exception(error, $"{behaviour.GetType().Name}.{step} on '{SafeName(behaviour)}'");
        }
    }

    private static string SafeName(Behaviour behaviour) => behaviour.IsAlive ? behaviour.SceneObject.Name : behaviour.Name;
}

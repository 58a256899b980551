/*
 * Passes a volume's triggerID on to LuaManager and keeps no list of its own, so volumes sharing a
 * number look alike to the scripts. SceneEventTriggerBase registers on start, then notifies for
 * the player's colliders only.
 */
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Hands the event volumes' registrations and the player's entries and exits to the scripts, by number.</summary>
[Bound]
public sealed class SceneEventTriggerManager : Singleton<SceneEventTriggerManager>
{
    public void RegisterTrigger(SceneEventTriggerBase? trigger)
    {
        if (!EngineObject.IsDead(trigger))
            LuaManager.instance.RegisterSceneEvent(trigger!.triggerID);
    }

    public void UnRegisterTrigger(SceneEventTriggerBase? trigger)
    {
        if (!EngineObject.IsDead(trigger))
            LuaManager.instance.UnRegisterSceneEvent(trigger!.triggerID);
    }

    public void NotifyTriggerEnter(SceneEventTriggerBase? trigger)
    {
        // A null or dead volume is dropped silently, before its triggerID is read; repeated
        // entries are each forwarded.
        if (!EngineObject.IsDead(trigger))
            LuaManager.instance.NotifySceneEventTriggerEnter(trigger!.triggerID);
    }

    public void NotifyTriggerExit(SceneEventTriggerBase? trigger)
    {
        if (!EngineObject.IsDead(trigger))
            LuaManager.instance.NotifySceneEventTriggerExit(trigger!.triggerID);
    }
}

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A volume that tells the scripts, by its number, when the player comes in and goes out. It registers once,
/// when it starts; the scripts learn of the scene's end from the scene events.
/// </summary>
[Bound]
public sealed class SceneEventTriggerBase : Behaviour
{
    public int triggerID;

    protected override void OnStart()
    {
        TriggerVolume.Settle(this);
        SceneEventTriggerManager.instance.RegisterTrigger(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other))
            return;
        Logger.Debug("1--------- OnTriggerEnter, name = " + other.SceneObject.Name);
        SceneEventTriggerManager.instance.NotifyTriggerEnter(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other))
            return;
        Logger.Debug("2********* OnTriggerExit, name = " + other.SceneObject.Name);
        SceneEventTriggerManager.instance.NotifyTriggerExit(this);
    }
}

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>What the trigger volumes share: who counts as the player, and how a volume's body is set up.</summary>
internal static class TriggerVolume
{
    /// <summary>A collider of the player: its hierarchy's root is the root of the follow camera's target.</summary>
    public static bool IsPlayer(Collider? other)
    {
        if (EngineObject.IsDead(other) || SceneManager.instance.GetCameraFollowTarget() is not { IsAlive: true } player)
            return false;
        return other!.Transform.Root == player.Root;
    }

    /// <summary>
    /// A volume's body neither turns nor falls. A volume without one still works: trigger events need no body
    /// here, so there is simply nothing to set.
    /// </summary>
    public static void Settle(Component volume)
    {
        if (volume.GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
            body.UseGravity = false;
        }
    }
}

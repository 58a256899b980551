using Mirel.Engine;

namespace net.vorlaki.moskaveld.effects;

/// <summary>
/// Keeps an effect on a model: each frame it takes the model's position and rotation. With the height
/// switched off it keeps its own height, so that a ground effect stays on the ground under a jumping model.
/// </summary>
public sealed class EffectAutoFollow : Behaviour
{
    public Transform? targetModel;

    /// <summary>Takes the model's height too.</summary>
    public bool needFollowY = true;

    public void setTargetModel(Transform? t) => targetModel = t;

    public void setFollowY(bool need) => needFollowY = need;

    protected override void OnUpdate()
    {
        if (targetModel is not { IsAlive: true } model)
            return;
        var position = model.Position;
        if (!needFollowY)
            position.Y = Transform.Position.Y;
        Transform.SetPositionAndRotation(position, model.Rotation);
    }
}

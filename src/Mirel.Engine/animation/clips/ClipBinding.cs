using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// An <see cref="AnimationClip"/> fixed to the bones below one object, so that sampling it each frame looks
/// nothing up and allocates nothing. Made when a state first plays; a bone destroyed since is skipped.
/// </summary>
public sealed class ClipBinding
{
    private readonly Transform?[] _targets;

    internal ClipBinding(AnimationClip clip, Transform root)
    {
        Clip = clip;
        Root = root;
        var channels = clip.Channels;
        _targets = new Transform?[channels.Length];
        for (var i = 0; i < channels.Length; i++)
            _targets[i] = channels[i].Path.Length == 0 ? root : root.Find(channels[i].Path);
    }

    public AnimationClip Clip { get; }

    public Transform Root { get; }

    /// <summary>Channels whose bone is not below the root.</summary>
    public int UnboundCount
    {
        get
        {
            var count = 0;
            foreach (var target in _targets)
                count += target is null ? 1 : 0;
            return count;
        }
    }

    /// <summary>
    /// Poses the bones at <paramref name="time"/> seconds of the clip. With a <paramref name="weight"/> below 1
    /// each property moves that far from where it stands towards the clip's value, which is how a cross-fade
    /// blends the incoming state over the outgoing one.
    /// </summary>
    public void Apply(float time, float weight = 1f)
    {
        if (weight <= 0f)
            return;
        var channels = Clip.Channels;
        for (var i = 0; i < channels.Length; i++)
        {
            var target = _targets[i];
            if (target is null || !target.IsAlive)
                continue;
            var channel = channels[i];
            var value = channel.Sample(time);
            switch (channel.Property)
            {
                case ClipProperty.Position:
                    var position = new Vector3(value.X, value.Y, value.Z);
                    target.LocalPosition = weight >= 1f ? position : Vector3.Lerp(target.LocalPosition, position, weight);
                    break;
                case ClipProperty.Rotation:
                    var rotation = ClipChannel.ToQuaternion(value);
                    target.LocalRotation = weight >= 1f ? rotation : Quaternion.Slerp(target.LocalRotation, rotation, weight);
                    break;
                case ClipProperty.Scale:
                    var scale = new Vector3(value.X, value.Y, value.Z);
                    target.LocalScale = weight >= 1f ? scale : Vector3.Lerp(target.LocalScale, scale, weight);
                    break;
            }
        }
    }
}

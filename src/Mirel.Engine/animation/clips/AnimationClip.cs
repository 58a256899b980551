namespace Mirel.Engine;

/// <summary>
/// Bone motion over a length of seconds: channels of position, rotation and scale by bone path. A clip is
/// shared by every animator that plays it and holds no GPU objects.
/// </summary>
[Bound]
public sealed class AnimationClip : EngineObject
{
    private readonly ClipChannel[] _channels;

    [NotBound]
    public AnimationClip(string name, float length, IEnumerable<ClipChannel> channels, WrapMode wrapMode = WrapMode.Once) : base(name)
    {
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a finite number of seconds, 0 or more");
        _channels = [.. channels];
        Length = length;
        WrapMode = wrapMode;
    }

    [NotBound]
    public AnimationClip(string name, ClipRecord record) : this(name, record.Length, record.Channels, record.WrapMode)
    {
    }

    public float Length { get; }

    /// <summary>How the legacy <see cref="Animation"/> plays the clip unless told otherwise.</summary>
    public WrapMode WrapMode { get; set; }

    [NotBound]
    public ReadOnlySpan<ClipChannel> Channels => _channels;

    /// <summary>The clip's bone targets below <paramref name="root"/>; a path without a bone binds to nothing.</summary>
    [NotBound]
    public ClipBinding Bind(Transform root) => new(this, root);
}

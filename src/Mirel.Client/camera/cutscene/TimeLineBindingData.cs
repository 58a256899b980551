using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Which object a cut-scene clones for the track of a stream name, and where the clone goes.</summary>
[Bound]
public sealed class TimeLineBindingData
{
    /// <summary>The stream name of the timeline output.</summary>
    public string key = string.Empty;

    /// <summary>The object to clone.</summary>
    public SceneObject? gameObject;

    /// <summary>Where the clone is placed; the cut-scene's own object when unset.</summary>
    public Transform? parent;

    /// <summary>Clone the player instead of <see cref="gameObject"/>.</summary>
    public bool isSelf;
}

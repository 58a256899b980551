using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Remembers which icon or sprite an image last asked for, so that an answer to an earlier request that
/// arrives late does not replace a later one. It does nothing by itself; the facade's icon binding writes and
/// reads it.
/// </summary>
[Bound]
public sealed class UIImageBinder : Component
{
    public string atlasName = string.Empty;

    public string imgName = string.Empty;
}

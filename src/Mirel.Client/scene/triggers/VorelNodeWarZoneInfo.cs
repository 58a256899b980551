using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The war zones in which its object is shown; scene data for the scripts.</summary>
[Bound]
public sealed class VorelNodeWarZoneInfo : Behaviour
{
    [NotBound]
    public int[] showInWarZoneIds = [];
}

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>One step of a swing: degrees added to the z angle over a number of seconds.</summary>
[Bound]
public sealed class UISwingData
{
    public float angle;

    public float time;
}

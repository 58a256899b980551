using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A named curve as content stores it, with its edit marks; kept with the content as it stands.</summary>
public sealed class CurveData
{
    public string? cname;
    public AnimationCurve? curve;
    public bool bChanged;
    public bool bCreate;
}

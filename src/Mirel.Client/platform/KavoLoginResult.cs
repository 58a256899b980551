using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The SDK's login answer, by the keys of its message.</summary>
[Bound]
public sealed class KavoLoginResult
{
    public string? result { get; set; }
    public string? msg { get; set; }
    public string? gametoken { get; set; }
    public string? time { get; set; }
    public string? uid { get; set; }
    public string? sessid { get; set; }
}

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A payment request, sent to the SDK as JSON; a field nobody set is sent as null.</summary>
[Bound]
public sealed class KavoPayParams
{
    public string? agent { get; set; }
    public string? billno { get; set; }
    public string? amount { get; set; }
    public string? subject { get; set; }
    public string? extraInfo { get; set; }
    public string? Uid { get; set; }
    public string? isTest { get; set; }
    public string? roleId { get; set; }
    public string? roleName { get; set; }
    public string? roleLevel { get; set; }
    public string? serverId { get; set; }
}

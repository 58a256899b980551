using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The SDK's answer about a voice message.</summary>
[Bound]
public sealed class KavoRecordResult
{
    public int code { get; set; }
    public string? filePath { get; set; }
    public string? fileID { get; set; }
    public string? result { get; set; }
}

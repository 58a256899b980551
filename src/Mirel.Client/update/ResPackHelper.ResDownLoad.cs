namespace Mirel.Client;

public sealed partial class ResPackHelper
{
    /// <summary>One file of an on-demand type.</summary>
    public readonly record struct ResDownLoad(int resType, long name, int size);
}

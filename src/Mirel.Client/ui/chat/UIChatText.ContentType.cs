using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class UIChatText
{
    /// <summary>What a piece of a chat message shows.</summary>
    [Bound]
    public enum ContentType
    {
        TypeText = 0,
        TypeImage = 1,
    }
}

namespace Mirel.Client;

public static partial class Utility
{
    /// <summary>The one-object "done" callback between the scripts and the client.</summary>
    public delegate void ObjectHandler(object? obj);
}

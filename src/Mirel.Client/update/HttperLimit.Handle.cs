namespace Mirel.Client;

public sealed partial class HttperLimit
{
    /// <summary>
    /// The end of a request, on the worker's callback thread: the bytes (null for a text reply or a failure), the
    /// request's parameter (the reply text for a reply without a length) and whether it failed for good.
    /// </summary>
    public delegate void Handle(byte[]? data, object? param, bool error);
}

namespace Mirel.Client;

public sealed partial class MultiThreadAsyncOperation
{
    /// <summary>A job: what it is handed and, as a label, the file it concerns.</summary>
    public delegate void Handle(object? param);

    public readonly record struct Element(object? param, Handle handle, string filename);
}

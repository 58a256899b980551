namespace Mirel.Engine;

/// <summary>
/// A bundle load in progress: the file is read and parsed off the main thread, and the bundle is made on the
/// main thread in a later frame. A routine can yield it; <see cref="Bundle"/> is null when the file is missing
/// or damaged (the log says why).
/// </summary>
[Bound]
public sealed class BundleRequest : IWaitable
{
    internal BundleRequest(string path, Task<(BundleData? Data, string? Problem)> work)
    {
        Path = path;
        Work = work;
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    public Bundle? Bundle { get; private set; }

    internal Task<(BundleData? Data, string? Problem)> Work { get; }

    internal void Complete(Bundle? bundle)
    {
        Bundle = bundle;
        IsDone = true;
    }
}

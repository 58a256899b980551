namespace Mirel.Client;

/// <summary>
/// One file of a preload batch: its name as the scripts gave it, and where it comes from (the persistent
/// path of a downloaded copy, or the stored name of the package's copy).
/// </summary>
public sealed record AsyncFile(string fileName, string path, Utility.ObjectHandler? loadedAction)
{
    /// <summary>The read of a package copy; null until it starts.</summary>
    internal Task<byte[]?>? request { get; set; }
}

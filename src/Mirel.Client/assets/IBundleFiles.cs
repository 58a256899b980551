namespace Mirel.Client;

/// <summary>Where the asset manager finds the file of a bundle, by the bundle's path.</summary>
internal interface IBundleFiles
{
    /// <summary>Whether the bundle is in the package or has been downloaded.</summary>
    bool Exists(string name);

    /// <summary>The file a load of the bundle reads: the downloaded copy first, else the package's.</summary>
    string UrlOf(string name);

    /// <summary>
    /// Fetches the bundle's file from the content server; <paramref name="saved"/> receives the saved path on
    /// the main thread, or null when the file cannot be had. False when no file list names the bundle.
    /// </summary>
    bool ReDownLoad(string name, Utility.ObjectHandler saved);
}

namespace Mirel.Client;

/// <summary>How the update stores what it fetched: by the replace-by-move write, a failure logged and reported.</summary>
internal static class UpdateFiles
{
    /// <summary>
    /// Queues one download of each packed name under <paramref name="baseAddress"/>, holding the service back
    /// until all are queued so that they start in list order; <paramref name="done"/> gets the stored name,
    /// the expected size, the bytes and the failure flag.
    /// </summary>
    public static void QueueAll(HttperLimitSpeed downloads, string baseAddress, IReadOnlyList<long> files, Func<long, int> sizeOf,
        Action<string, int, byte[]?, bool> done)
    {
        downloads.SetStartDownload(false);
        foreach (var packed in files)
        {
            var name = StoredName.Of(packed);
            var size = sizeOf(packed);
            downloads.Apply(baseAddress + name, (data, _, failed) => done(name, size, data, failed), name, false, 0, size, 0, false);
        }
        downloads.SetStartDownload(true);
    }

    /// <summary>
    /// Abandons the request made for an earlier run, which no one will read any more, and remembers
    /// <paramref name="url"/> as the one that counts now.
    /// </summary>
    public static void Supersede(HttperLimitSpeed downloads, ref string? pending, string url)
    {
        if (pending is { } earlier && earlier != url)
            downloads.RebindData(earlier, null, false, HttperLimitSpeed.IgnoreOrder, -1);
        pending = url;
    }

    /// <summary>
    /// Bundles carry their own checksum, and one found damaged when loaded is fetched again, so a bundle
    /// torn by a power cut mends itself: they are stored without waiting for the disk. Lists and scripts
    /// have no such check and are flushed before they replace the old file.
    /// </summary>
    public const bool BundleFlush = false;

    /// <summary>False, with the reason logged, when the file could not be written (a full disk, a locked folder).</summary>
    public static bool TryStore(string path, ReadOnlySpan<byte> data, bool flushToDisk = true)
    {
        try
        {
            CHelper.ReplaceFile(path, data, flushToDisk);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Logger.Error("------------ update write error, path = {0}, msg = {1}", path, failure.Message);
            return false;
        }
    }
}

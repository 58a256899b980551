namespace Mirel.Client;

/// <summary>How the update stores what it fetched: by the replace-by-move write, a failure logged and reported.</summary>
internal static class UpdateFiles
{
    /// <summary>False, with the reason logged, when the file could not be written (a full disk, a locked folder).</summary>
    public static bool TryStore(string path, ReadOnlySpan<byte> data)
    {
        try
        {
            CHelper.ReplaceFile(path, data);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Logger.Error("------------ update write error, path = {0}, msg = {1}", path, failure.Message);
            return false;
        }
    }
}

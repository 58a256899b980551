using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The one-time unpacking of the built-in script archive "LuaZip" into the persistent platform folder, each
/// script stored enciphered. It runs on the job thread; its outcome is either finished or failed, never
/// silent. The game state stores "unzipLua" = "true" once it has seen it finished, so a failed or
/// interrupted unpacking is tried again at the next start.
/// </summary>
public sealed class LuaZipHelper : Singleton<LuaZipHelper>
{
    public const string ms_luaZipName = "LuaZip";
    public const string m_saveKey = "unzipLua";

    private readonly UnzipLuaCallback m_handle;
    private readonly ManualResetEventSlim _settled = new();
    private volatile bool _finished;
    private volatile string? _failure;

    public LuaZipHelper()
    {
        m_handle = new UnzipLuaCallback(this);
    }

    /// <summary>The stored-settings key that marks the archive as unpacked.</summary>
    public static string saveKey => m_saveKey;

    /// <summary>The scripts are unpacked, or needed no unpacking.</summary>
    public static bool unzipFinish => instance._finished;

    /// <summary>Why the unpacking failed; null while it runs or once it has finished.</summary>
    public static string? unzipError => instance._failure;

    /// <summary>This helper's unpacking has finished.</summary>
    public bool Finished => _finished;

    /// <summary>This helper's unpacking failed, and why; null otherwise.</summary>
    public string? Failure => _failure;

    /// <summary>Queues the unpacking of the running client's archive, or marks it finished.</summary>
    public void UnZipLuas()
    {
        var settings = GameEngine.Current?.Settings
            ?? throw new InvalidOperationException("the script archive is unpacked while no engine runs");
        UnZipLuas(CHelper.package, settings.GetString(m_saveKey), MultiThreadAsyncOperation.instance,
            CHelper.persistentPathPlatform, GameSetup.instance.secretKey);
    }

    /// <summary>
    /// Marks the unpacking finished when <paramref name="storedFlag"/> is "true" or the package has no
    /// archive; else queues it on the job thread and switches the thread on.
    /// </summary>
    public void UnZipLuas(IPackageResources package, string storedFlag, MultiThreadAsyncOperation jobs, string outputFolder, string key)
    {
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(jobs);
        if (storedFlag == "true")
        {
            Settle(null);
            return;
        }
        var archive = package.Read(ms_luaZipName);
        if (archive is null)
        {
            Settle(null);
            return;
        }
        if (string.IsNullOrEmpty(key))
            throw new StartupException("the build's settings give no key for the script archive; set 'key' and pack again");
        jobs.Append(ms_luaZipName, _ => Unpack(archive, outputFolder, key), null);
        jobs.SetBegin(true);
    }

    /// <summary>
    /// Waits until the unpacking has settled or the time is up. True when it finished; false when the time ran
    /// out; a <see cref="StartupException"/> when it failed.
    /// </summary>
    public bool WaitUntilUnpacked(TimeSpan timeout)
    {
        _settled.Wait(timeout);
        if (_failure is { } failure)
            throw new StartupException($"the built-in scripts could not be unpacked ({failure}); start again to retry");
        return _finished;
    }

    internal void Settle(string? failure)
    {
        if (failure is null)
            _finished = true;
        else
            _failure = failure;
        _settled.Set();
    }

    // On the job thread: anything that escapes the unpacking still settles the outcome.
    private void Unpack(byte[] archive, string outputFolder, string key)
    {
        try
        {
            m_handle.Key = key;
            var plain = RC4Crypto.RC4.DecryptEx(archive, key);
            ZipUtility.UnzipFile(plain, outputFolder, key, m_handle);
        }
        catch (Exception error)
        {
            Settle(error.Message);
            throw;
        }
    }
}

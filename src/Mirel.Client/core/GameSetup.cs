using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The values of the built-in settings; defaults (0, false, empty) until <see cref="Load"/>.</summary>
[Bound]
public sealed class GameSetup : Singleton<GameSetup>
{
    private int m_type;
    private bool m_platform;
    private bool m_update_code;
    private bool m_update_res;
    private string m_cdnUrl = string.Empty;
    private int m_serverTypeId;
    private SettingFile m_file = new();

    public int type => m_type;

    /// <summary>A build with the publisher SDK.</summary>
    public bool platform => m_platform;

    public bool updateCode
    {
        get => m_update_code;
        set => m_update_code = value;
    }

    public bool updateRes
    {
        get => m_update_res;
        set => m_update_res = value;
    }

    public string cdnUrl => m_cdnUrl;

    /// <summary>Not read from the settings: the scripts choose their servers.</summary>
    public string ip { get; } = string.Empty;

    public int port { get; }

    public int serverTypeId => m_serverTypeId;

    /// <summary>The key string of the enciphered local files; scripts never see it.</summary>
    [NotBound]
    public string secretKey => m_file.Key;

    /// <summary>Where the update screen sends the player for a new package.</summary>
    public string apkUrl => m_file.ApkUrl;

    public string userInfoUrl => m_file.UserInfoUrl;

    public string privateUrl => m_file.PrivateUrl;

    public string statUrl => m_file.StatUrl;

    /// <summary>
    /// Reads the package's settings. False, with every value left at its default, when the package has none;
    /// settings that are there but malformed are a <see cref="StartupException"/>.
    /// </summary>
    [NotBound]
    public bool Load(IPackageResources package)
    {
        ArgumentNullException.ThrowIfNull(package);
        var bytes = package.Read(SettingFile.ResourceName);
        if (bytes is null)
        {
            Logger.Error("GameSetup load setting.xml error");
            return false;
        }
        var file = SettingFile.Parse(bytes);
        m_file = file;
        m_type = file.Type;
        m_platform = file.Platform > 0;
        m_serverTypeId = file.ServerTypeId;
        m_update_code = file.CodeUpdate == 1;
        m_update_res = file.ResUpdate == 1;
        m_cdnUrl = file.CdnUrl;
        Logger.Debug("GameSetup  = {0}, {1}, {2}", m_update_code, m_update_res, m_cdnUrl);
        return true;
    }
}

using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Mirel.Client;

/// <summary>
/// The built-in settings resource "setting": UTF-8 XML whose element "Setting/setup" carries the values of a
/// build as attributes. The packer writes it with <see cref="ToBytes"/>; the client reads it with
/// <see cref="Parse"/>.
/// </summary>
public sealed record SettingFile
{
    public const string ResourceName = "setting";

    public int Type { get; init; }

    /// <summary>Above 0 in a build with the publisher SDK.</summary>
    public int Platform { get; init; }

    public int ServerTypeId { get; init; }

    /// <summary>1 switches the code update on; any other value leaves it off.</summary>
    public int CodeUpdate { get; init; }

    /// <summary>1 switches the resource update on; any other value leaves it off.</summary>
    public int ResUpdate { get; init; }

    /// <summary>The content server's base address, ending in "/"; empty gives relative roots.</summary>
    public string CdnUrl { get; init; } = string.Empty;

    /// <summary>The key string of the enciphered local files and the script archive's password.</summary>
    public string Key { get; init; } = string.Empty;

    /// <summary>Where the update screen sends the player for a new package.</summary>
    public string ApkUrl { get; init; } = string.Empty;

    /// <summary>The user-agreement page.</summary>
    public string UserInfoUrl { get; init; } = string.Empty;

    /// <summary>The privacy-policy page.</summary>
    public string PrivateUrl { get; init; } = string.Empty;

    /// <summary>The statistics link.</summary>
    public string StatUrl { get; init; } = string.Empty;

    /// <summary>Reads the settings; a missing element or a number that is not decimal is a <see cref="StartupException"/>.</summary>
    public static SettingFile Parse(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        XDocument document;
        try
        {
            document = XDocument.Parse(new UTF8Encoding(false, true).GetString(bytes));
        }
        catch (Exception error) when (error is XmlException or DecoderFallbackException)
        {
            throw new StartupException($"the built-in settings are not readable XML ({error.Message}); pack the content again");
        }
        var setup = document.Element("Setting")?.Element("setup")
            ?? throw new StartupException("the built-in settings hold no element Setting/setup; pack the content again");
        return new SettingFile
        {
            Type = Number(setup, "type"),
            Platform = Number(setup, "platform"),
            ServerTypeId = Number(setup, "serverTypeId"),
            CodeUpdate = Number(setup, "code_update"),
            ResUpdate = Number(setup, "res_update"),
            CdnUrl = Text(setup, "cdnUrl"),
            Key = Text(setup, "key"),
            ApkUrl = Text(setup, "apkUrl"),
            UserInfoUrl = Text(setup, "userInfoUrl"),
            PrivateUrl = Text(setup, "privateUrl"),
            StatUrl = Text(setup, "statUrl"),
        };
    }

    public byte[] ToBytes()
    {
        var setup = new XElement("setup",
            new XAttribute("type", Type.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("platform", Platform.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("serverTypeId", ServerTypeId.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("code_update", CodeUpdate.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("res_update", ResUpdate.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("cdnUrl", CdnUrl),
            new XAttribute("key", Key),
            new XAttribute("apkUrl", ApkUrl),
            new XAttribute("userInfoUrl", UserInfoUrl),
            new XAttribute("privateUrl", PrivateUrl),
            new XAttribute("statUrl", StatUrl));
        var text = new XElement("Setting", setup).ToString(SaveOptions.None) + "\n";
        return new UTF8Encoding(false).GetBytes(text);
    }

    private static int Number(XElement setup, string name)
    {
        var text = setup.Attribute(name)?.Value
            ?? throw new StartupException($"the built-in settings lack the number '{name}'; pack the content again");
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var value))
            throw new StartupException($"the built-in setting '{name}' is \"{text}\", not a decimal integer; correct it and pack again");
        return value;
    }

    private static string Text(XElement setup, string name) => setup.Attribute(name)?.Value ?? string.Empty;
}

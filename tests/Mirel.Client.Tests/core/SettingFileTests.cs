/*
 * Checks the settings XML from both ends: SettingFile writes and parses it, and GameSetup.Load
 * reads it from a package and turns its numbers into flags. A missing file is accepted and leaves
 * defaults, while a present but malformed one stops with a StartupException. MemoryPackage
 * supplies the bytes under the name "setting", so no disk is involved.
 */
using System.Text;

namespace Mirel.Client.Tests;

public sealed class SettingFileTests
{
    private static byte[] Xml(string attributes) => Encoding.UTF8.GetBytes($"<Setting><setup {attributes}/></Setting>");

    /// <summary>
    /// The five numeric attributes that have to be present. Platform and code_update are both 2
    /// here, which shows that the two are read by different rules.
    /// </summary>
    private const string Numbers = "type=\"4\" platform=\"2\" serverTypeId=\"7\" code_update=\"2\" res_update=\"1\"";

    [Fact]
    public void WrittenSettingsReadBackWhole()
    {
        var written = new SettingFile
        {
            Type = 4,
            Platform = 1,
            ServerTypeId = 9,
            CodeUpdate = 1,
            ResUpdate = 0,
            CdnUrl = "https://cdn.example/game/",
            Key = "abcd@1234",
            ApkUrl = "https://example.com/get",
            UserInfoUrl = "https://example.com/u",
            PrivateUrl = "https://example.com/p",
            StatUrl = "https://example.com/s",
        };
        // Needs value equality on SettingFile, as parsing gives a new object. The addresses all
        // differ, so two swapped attributes would be noticed.
        Assert.Equal(written, SettingFile.Parse(written.ToBytes()));
    }

    [Fact]
    public void LoadReadsOnlyTheValuesThatCount()
    {
        var setup = new GameSetup();
        var package = new MemoryPackage().With("setting", Xml(Numbers + " cdnUrl=\"https://cdn.example/\""));

        Assert.True(setup.Load(package));

        Assert.Equal(4, setup.type);
        // A platform of 2 counts as true, but a code_update of 2 counts as false below; res_update
        // is 1 and counts as true.
        Assert.True(setup.platform);
        Assert.Equal(7, setup.serverTypeId);
        Assert.False(setup.updateCode);
        Assert.True(setup.updateRes);
        Assert.Equal("https://cdn.example/", setup.cdnUrl);
        // The key attribute is left out of the XML: optional text reads as empty and does not fail
        // the load.
        Assert.Equal(string.Empty, setup.secretKey);
    }

    [Fact]
    public void MissingSettingsLeaveTheDefaults()
    {
        var setup = new GameSetup();
        // Load reports the absent file by returning false, and the caller can go on with the
        // defaults.
        Assert.False(setup.Load(new MemoryPackage()));
        Assert.False(setup.platform);
        Assert.False(setup.updateCode);
        Assert.Equal(string.Empty, setup.cdnUrl);
    }

    [Theory]
    [InlineData("<Setting><setup type=\"x\" platform=\"0\" serverTypeId=\"0\" code_update=\"0\" res_update=\"0\"/></Setting>", "'type'")]
    [InlineData("<Setting><setup type=\"1.5\" platform=\"0\" serverTypeId=\"0\" code_update=\"0\" res_update=\"0\"/></Setting>", "'type'")]
    [InlineData("<Setting><setup type=\"1\" platform=\"0\" code_update=\"0\" res_update=\"0\"/></Setting>", "'serverTypeId'")]
    [InlineData("<Setting><setup type=\"1\" platform=\"99999999999\" serverTypeId=\"0\" code_update=\"0\" res_update=\"0\"/></Setting>", "'platform'")]
    [InlineData("<Setting></Setting>", "Setting/setup")]
    [InlineData("<Other><setup/></Other>", "Setting/setup")]
    [InlineData("<Setting><setup type=", "XML")]
    public void MalformedSettingsAreAStartupErrorThatNamesThePlace(string xml, string named)
    {
        // The message has to name the attribute, the element path or XML itself, so that a broken
        // package can be traced. 99999999999 is a well-formed number but exceeds the int limit of
        // 2147483647, so overflow is reported like bad text. A wrong root fails on the path before
        // any attribute is looked at.
        var error = Assert.Throws<StartupException>(() => new GameSetup().Load(new MemoryPackage().With("setting", Encoding.UTF8.GetBytes(xml))));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}

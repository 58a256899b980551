
/*
 * Checks that StoredSettings keeps typed values in a file, skips needless writes and recovers from
 * a file it cannot read. The constructor loads the file and Save writes it, so a test makes a
 * second instance on the same folder to see what really reached the disk.
 */
namespace Mirel.Engine.Tests.Scene;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// empty folder, which Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ValuesSurviveASaveAndAReload()
    {
        var log = new EngineLog(null);
        var settings = new StoredSettings(_folder, log);
        settings.SetInt("SureInfo", 1);
        settings.SetString("unzipLua", "true");
        settings.SetFloat("volume", 0.25f);
        settings.Save();

        var again = new StoredSettings(_folder, log);
        Assert.Equal(1, again.GetInt("SureInfo"));
        Assert.Equal("true", again.GetString("unzipLua"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.False(again.HasKey("missing"));
        // A value keeps its type: asking for the integer 1 as a string gives the empty default,
        // not "1".
        Assert.Equal("", again.GetString("SureInfo"));
        Assert.False(File.Exists(Path.Combine(_folder, StoredSettings.FileName + ".tmp")));
    }

    [Fact]
    public void ASaveOfUnchangedValuesWritesNothingAndAChangedOneWritesTheFile()
    {
        var log = new EngineLog(null);
        var path = Path.Combine(_folder, StoredSettings.FileName);
        var settings = new StoredSettings(_folder, log);
        settings.SetString("unzipLua", "true");
        settings.SetInt("SureInfo", 1);
        settings.Save();
        // A file written by hand in its own layout shows whether a later save wrote it again.
        const string byHand = "{ \"SureInfo\": 1, \"unzipLua\": \"true\" }";
        File.WriteAllText(path, byHand);

        // A new instance, because the first one loaded before the hand-written text existed.
        // Setting values equal to the loaded ones must not count as a change.
        var again = new StoredSettings(_folder, log);
        again.SetString("unzipLua", "true");
        again.SetInt("SureInfo", 1);
        again.Save();
        Assert.Equal(byHand, File.ReadAllText(path));

        // The same text as a number is another value.
        again.SetString("SureInfo", "1");
        again.Save();
        Assert.Equal("1", new StoredSettings(_folder, log).GetString("SureInfo"));
    }

    /// <summary>
    /// The cases are cut-off JSON, an array at the root, a nested object as a value, and text that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"SureInfo\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"nested\": true}}")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsSetAsideAndTheSettingsStartEmpty(string content)
    {
        File.WriteAllText(Path.Combine(_folder, StoredSettings.FileName), content);
        var log = new EngineLog(null);
        var errors = new List<LogEntry>();
        // Subscribed before the settings are constructed, since loading, and so the error, happens
        // in the constructor.
        log.Logged += errors.Add;

        var settings = new StoredSettings(_folder, log);

        // The first case does contain this key, so nothing is salvaged from a damaged file.
        Assert.False(settings.HasKey("SureInfo"));
        Assert.Single(errors, e => e.Level == LogLevel.Error);
        Assert.Equal(content, File.ReadAllText(Path.Combine(_folder, StoredSettings.FileName + ".damaged")));
    }
}

/*
 * Runs one Lua probe inside the real executable and judges it from the client's log. The test
 * copies the sample content, replaces its main script with the text that Script builds, and plays
 * the client headless. The script compares values in two batches, at its third and thirtieth
 * frames, and logs the failures of each between square brackets; at frame 32 it returns to the
 * login state and asks for the shutdown. The C# side reads no client state directly, so the
 * wording of the "probe:" lines is a contract between Script and the assertions and must change in
 * both together.
 */
using Mirel.Client.Tests;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// What the scripts read of the client's process-wide state, in the real executable where start-up set it:
/// the path roots, the built-in settings, the hub, the clock, the versions and the console, then a shutdown
/// asked for through the publisher bridge.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class ProcessStateRoadTests : IDisposable
{
    /// <summary>
    /// Holds both the content copy and the client's data folder. xUnit builds a new instance of the
    /// class for each test, so a run starts with no downloads, which the "not downloaded" cases in
    /// the script depend on.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-state-").FullName;

    /// <summary>
    /// Runs after the test method has returned, and so after its client has been disposed. The
    /// delete must be recursive because the folder is full by then, and a plain delete throws on a
    /// folder that isn't empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Builds the Lua main script, with CheckFunction in front because it supplies CheckCases. The
    /// double dollar sign makes {{data}} the interpolation and leaves Lua's single braces as text.
    /// Boot must take the global Main before the script defines its own Main over it. A case is a
    /// name, a function and an expected value: the function runs when CheckCases is called, but an
    /// expected value such as CHelper.resPath .. "android/" is computed as the script loads, so
    /// start-up must have set the paths by then. Cases also lean on earlier ones: the calendar case
    /// needs the clock already synchronised to 86400 seconds.
    /// </summary>
    private static string Script(string data) => LuaCases.CheckFunction + $$"""
        -- The boot component's class shares its global's name with the scripts' entry function, defined below.
        local Boot = Main
        local cases = {
          { "downloads live below the data folder", function() return CHelper.persistentPath end, "{{data}}/mirel/" },
          { "in the platform folder", function() return CHelper.persistentPathPlatform end, CHelper.persistentPath .. "android/" },
          { "the platform folder", function() return CHelper.platformFolder end, "android/" },
          { "the package's assets", function() return CHelper.resPath end, CHelper.dataPath .. "!assets/" },
          { "the package's bundles", function() return CHelper.bundlePath end, CHelper.resPath .. "android/" },
          { "the package is a file", function() return CHelper.dataPath:sub(-11) end, "package.zip" },
          { "scripts on the content server", function() return CHelper.cdnUrlCode end, "http://127.0.0.1:8417/android/Lua/" },
          { "resources on the content server", function() return CHelper.cdnUrlRes end, "http://127.0.0.1:8417/android/Resources/" },
          { "no package address in the settings", function() return CHelper.urlApk end, "" },
          { "no prefix before a stored name", function() return CHelper.filePrefix end, "" },
          { "the CRC-32 of abc", function() return CHelper.CalculateCrc("abc") end, 891568578 },
          { "a stored name's download path", function() return CHelper.GetBundlePath("123") end, CHelper.persistentPathPlatform .. "123" },
          { "a bundle not downloaded comes from the package", function() return CHelper.GetBundleUrl("123") end, CHelper.bundlePath .. "123" },
          { "a file not downloaded comes from the package", function() local url, persistent = CHelper.GetFileUrl("123"); return url .. tostring(persistent) end, CHelper.resPath .. "123false" },
          { "nothing of a bundle was downloaded", function() return CHelper.CheckFileInPersistent("models/prefabs/hero") end, false },
          { "the folders may be made again", function() CHelper.CreateFolder(); return "made" end, "made" },
          { "no package address", function() return GameSetup.instance.apkUrl end, "" },
          { "the scripts choose the server", function() return GameSetup.instance.ip .. GameSetup.instance.port end, "0" },
          { "no statistics address", function() return GameSetup.instance.statUrl end, "" },
          { "the agreement page", function() return GameSetup.instance.userInfoUrl end, "http://127.0.0.1:8417/pages/agreement.html" },
          { "the SDK is ready", function() return Global.initSdk end, true },
          { "the hub's boot component", function() return Global.main == Boot.main and Boot.main ~= nil end, true },
          { "the update screen goes", function() Boot.DestroyPreloadGameObject(); return Boot.destroyPreload end, nil },
          { "the update screen takes a state when gone", function() UpdateCodeAndResources.SetState(3); return "quiet" end, "quiet" },
          { "the version record's name", function() return VersionHelper.m_version_name end, "version" },
          { "no content server, no record", function() return VersionHelper.instance.cdnVersion.major end, 0 },
          { "and no on-demand types", function() return VersionHelper.instance:CheckUseResSplit() end, false },
          { "no script file fetched", function() return CodePackHelper.instance.finish .. "/" .. CodePackHelper.instance.total end, "0/0" },
          { "the log is on", function() return Logger.CheckOpenLog() end, true },
          { "the clock synchronised", function() Clock.ParseSyncTime(86400); return Clock.milliSec end, 86400000 },
          { "the calendar of the synchronised clock", function()
              local a = table.pack(Clock.GetCurrentDateTime())
              local b = table.pack(Clock.TimeSpanSecondToDateTime(86400))
              return table.concat(a, "-") == table.concat(b, "-") and a.n == 7 end, true },
          { "a span reads as its text", function() return tostring(Utility.DateTimeSubtract(Clock.sysTime, Clock.sysTime)) end, "object: 00:00:00" },
          { "the span to a date ahead of the clock", function()
              local year, month, day, hour, min, sec = Clock.TimeSpanSecondToDateTime(86400 + 90)
              return tostring(Utility.CurDateTimeSubtract(year, month, day, hour, min, sec)) end, "object: 00:01:30" },
          { "a date from seconds", function() return tostring(Utility.DateTimeSubtract(Clock.ParseSecondToDateTime(86400), Clock.ParseSecondToDateTime(86460))) end, "object: 00:01:00" },
          { "a frame's real duration", function() return Clock.deltaTimeMilliSec >= 0 end, true },
        }
        local console = Global.mainCamera.SceneObject:GetComponent("LogGUI")
        cases[#cases + 1] = { "the console's window", function() return LogGUI.WindowId .. LogGUI.WindowTitle end, "123456Console" }
        cases[#cases + 1] = { "the console keeps a bounded log", function() return console.restrictLogCount and console.maxLogs == 1000 end, true }
        cases[#cases + 1] = { "the console opens", function() LogGUI.OpenLogGUI(true); return console.Enabled end, true }
        cases[#cases + 1] = { "and closes", function() LogGUI.OpenLogGUI(false); return console.Enabled end, false }
        cases[#cases + 1] = { "its switches", function() console.visible = true; console.collapse = true; return console.visible and console.collapse end, true }
        cases[#cases + 1] = { "its window keeps a margin", function() return console.windowRect.X + console.windowRect.Y end, 40 }
        cases[#cases + 1] = { "its title bar", function() return console.titleBarRect.Height end, 20 }

        -- Calls whose effect shows a few frames on: the file preloader, the queued calls and the UI camera.
        local got = {}
        local marker
        local later = {
          { "a preloaded file", function() local bytes, found = Utility.GetAsyncLoadFile("bag"); return found and bytes:find("function", 1, true) ~= nil end, true },
          { "the batch's end", function() return got.batchEnded end, true },
          { "its files as they came", function() return got.preloaded end, "bag" },
          { "dropped when cleared", function() Utility.ClearAsyncLoadData(); local bytes, found = Utility.GetAsyncLoadFile("bag"); return found end, false },
          { "a queued call ran on the boot component", function() return got.queued end, "p1" },
          { "a UI point through the screen and back", function()
              local screen = Utility.WorldPointToScreenPoint(marker.Position)
              local ui = Utility.ScreenPointToUIPoint(screen)
              local x, y = Utility.ScreenPointXYToUIPointXY(screen.x, screen.y)
              return math.floor(ui.x + 0.5) .. "," .. math.floor(ui.y + 0.5) .. " " .. math.floor(x + 0.5) .. "," .. math.floor(y + 0.5) end, "100,50 100,50" },
          { "the screen point on the rectangle's plane", function()
              local screen = Utility.WorldPointToScreenPoint(marker.Position)
              local world = Utility.ScreenPointToWorldPoint(marker, screen)
              local hit, x, y, z = Utility.ScreenPointToWorldPointInRectangle(marker, screen)
              local hitDetail, dx = Utility.ScreenPointToWorldPointInRectangleDetail(marker, screen.x, screen.y)
              return math.abs(world.x - marker.Position.x) < 0.01 and hit and math.abs(x - marker.Position.x) < 0.01
                and hitDetail and math.abs(dx - x) < 1e-4 end, true },
          { "listed words are starred", function() return Utility.FilterBadWord("  an ogre here ") end, "an **** here" },
          { "no bloom to switch is no error", function() Utility.EnabelBloom(false); return Global.bloom end, nil },
          { "the bloom switches off", function()
              Global.bloom = Global.mainCamera.SceneObject:AddComponent("BloomEffect")
              Utility.EnabelBloom(false); return Global.bloom.Enabled end, false },
          { "and on", function() Utility.EnabelBloom(true); return Global.bloom.Enabled end, true },
          { "a saved file reads back deciphered", function()
              Utility.SaveFile("probe.txt", "hello")
              return ResourceCenter.ReadFile(CHelper.persistentPath .. "probe.txt") == ResourceCenter.DecryptExDatas("\239\187\191hello") end, true },
        }

        local function StartLater()
          Utility.AsyncLoadFile("bag", true, function() got.batchEnded = true end, function(name) got.preloaded = (got.preloaded or "") .. tostring(name) end)
          Utility.AddTblOpt(function(p) got.queued = p end, "p1", 0)
          Utility.StartLoadTbl()
          local node = SceneObject("Marker", true)
          node.Transform:SetParent(UIHelper.uiRootCanvas, false)
          node.Transform.AnchoredPosition = Vector2(100, 50)
          marker = node.Transform
        end

        local frames = 0
        function Main()
          Logger.showLog = true
        end

        function OnUpdate()
          frames = frames + 1
          if frames == 3 then
            Logger.Debug("probe: failures [" .. CheckCases(cases, "; ") .. "]")
            StartLater()
          elseif frames == 30 then
            Logger.Debug("probe: later [" .. CheckCases(later, "; ") .. "]")
          elseif frames == 32 then
            Global.BackToLogin()
            Logger.Debug("probe: net state after back to login " .. Global.netState)
            KavoSDKInterface.instance:OnExit("bye")
            Global.Terminate()
            Logger.Debug("probe: terminating " .. tostring(Global.terminate))
          end
        end
        """;

    /// <summary>
    /// Everything is checked from a single run, as the script's steps build on each other and end
    /// in the shutdown. A new case belongs in one of the script's tables, where a failure shows up
    /// by itself between the brackets; it needs no assertion here.
    /// </summary>
    [Fact]
    public void Scripts_read_the_state_that_start_up_set_and_the_bridge_can_end_the_game()
    {
        // The script is replaced in a copy, so the sample's own content stays as it is for the
        // other tests.
        var content = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        // The script expects the client's downloads below this path, so it has to name the same
        // data folder that the client is started with under _folder.
        var data = Path.Combine(_folder, "data");
        // Overwrites the sample's main script instead of appending to it, so the Main and OnUpdate
        // defined here are the probe's own. It must be written before the client starts.
        File.WriteAllText(Path.Combine(content, "lua", "LuaMain.lua"), Script(data));
        // One word to a line. The starring case relies on "ogre": "  an ogre here " must come back
        // as "an **** here", with a star for each letter and the outer spaces gone.
        File.WriteAllText(Path.Combine(content, "lua", "txt_BadWord.txt"), "ogre\ndragon\n");
        // Declared with using, so the client is disposed even when an assertion below throws.
        using var client = ClientProcess.PlayedHeadless(_folder, content);
        // Joined into one string so that a failed check can print the whole log as its message.
        var log = string.Join('\n', client.Lines);

        // Empty brackets mean that no case of the first batch failed. A script that broke before
        // frame 3 would log no such line, and that fails here too.
        Assert.True(log.Contains("probe: failures []", StringComparison.Ordinal), log);
        // The second batch is checked 27 frames after StartLater queued the preload and the call
        // and placed the marker, which gives their callbacks time to run. Its order matters: the
        // preloaded file is read before the case that clears it, and the bloom is tried while
        // absent before one is added. The file names are concatenated as they arrive, so a
        // callback that came twice would give "bagbag" and fail.
        Assert.True(log.Contains("probe: later []", StringComparison.Ordinal), log);
        // Logged straight after Global.BackToLogin in the same frame, so the state has to be 0 by
        // the time that call returns.
        Assert.Contains("probe: net state after back to login 0", log);
        // Logged after Global.Terminate has returned, which shows that the request sets a flag and
        // lets the script finish its frame instead of stopping it on the spot.
        Assert.Contains("probe: terminating true", log);
        // The script calls the bridge's OnExit and then Global.Terminate in one frame, yet exactly
        // one line may name the termination: none fails, and so do two.
        Assert.Single(client.Lines, l => l.Contains("Global::Terminate", StringComparison.Ordinal));
    }
}

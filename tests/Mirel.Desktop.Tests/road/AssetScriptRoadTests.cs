/*
 * Plays the sample package with its entry script replaced by a Lua probe, and judges the run by
 * the log alone. The probe counts updates and acts at three of them: at frame 3 it checks what
 * answers at once and starts the loads, at frame 60 it checks what arrived and releases it, at
 * frame 120 it checks the effect of the release and quits. Each stage logs its failures between
 * brackets, so empty brackets mean that it passed. The stages must keep this order, because they
 * share the table of results and the scene objects that the first one makes.
 */
using Mirel.Client.Tests;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The asset, pool, UI root and sound calls of the scripts over the sample's real package, in the real
/// executable: what they find at once, what their loads deliver a few frames later, and what a release gives
/// back. The resource update is off, so the on-demand calls start nothing and read empty figures.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class AssetScriptRoadTests : IDisposable
{
    /// <summary>
    /// The shared text in front supplies CheckCases, which the stages call, so it must come first.
    /// Callbacks store what they receive in "got", and later stages compare those objects by
    /// identity. The door sound is requested twice and released once, so one hold remains and a new
    /// request must yield the same object; ui_click is released by force, so a new request must
    /// yield another. A callback that never ran leaves nil, which "got.downloaded" relies on to
    /// show that no on-demand handler was called. Types 51 and 52, once marked finished, must
    /// report progress that sums to -2.
    /// </summary>
    private const string Script = LuaCases.CheckFunction + """
        local got = {}
        local audio, resources, pools, lists = AudioManager.instance, ResourceCenter.instance, PoolManager.instance, ResPackHelper.instance
        local npc, raw, image, probe

        local function AtOnce()
          npc = SceneObject("npc")
          probe = SceneObject("Probe", true)
          probe.Transform:SetParent(UIHelper.uiRootCanvas, false)
          raw = SceneObject("Icon", true):AddComponent("RawImage")
          raw.Transform:SetParent(probe.Transform, false)
          image = SceneObject("Picture", true):AddComponent("Image")
          image.Transform:SetParent(probe.Transform, false)
          local login = "uis/atlas/login"
          local text = "secret words"
          return CheckCases({
            { "the UI root stands", function() return UIHelper.uiRoot ~= nil and UIHelper.uiRootCanvas.Parent == UIHelper.uiRoot end, true },
            { "its canvas", function() return UIHelper.rootCanvas.Transform == UIHelper.uiRootCanvas end, true },
            { "its camera", function() return UIHelper.uiCamera ~= nil end, true },
            { "the hidden titles' root", function() return UIHelper.titleRootHide.Name end, "TitlesHide" },
            { "a 16:9 window", function() return UIHelper.CheckIs16X9() end, true },
            { "particles shrink by the ratio of 4:3 to 16:9", function() return math.abs(UIHelper.factorScaler - 0.7503962) < 1e-6 end, true },
            { "no camera path hides the UI", function() return UIHelper.isHiding end, false },
            { "finds below the UI root", function() return UIHelper.FindGameObject(UIHelper.uiRoot.SceneObject, "Icon") == raw.SceneObject end, true },
            { "finds a transform", function() return UIHelper.FindTrans(UIHelper.uiRoot.SceneObject, "Picture") == image.Transform end, true },
            { "finds it by the other name", function() return UIHelper.FindTransform(probe, "Probe") == probe.Transform end, true },
            { "a copy keeps the name", function() local copy = UIHelper.Instantiate(probe); local name = copy.Name; copy:Destroy(); return name end, "Probe" },
            { "hides an object", function() UIHelper.SetActive(probe, false); return probe.ActiveSelf end, false },
            { "shows it", function() UIHelper.SetActive(probe, true); return probe.ActiveSelf end, true },
            { "fades a hierarchy", function() UIHelper.SetUIAlpha(probe, 0.5); return image.Color.A end, 0.5 },
            { "no UI under a corner", function()
                local caster = UIHelper.rootCanvas.SceneObject:GetComponent("GraphicRaycaster")
                local pointer = PointerEventData(0)
                pointer.Position = Vector2(-50, -50)
                return UIHelper.CheckRaycastUI(caster, pointer) end, false },
            { "a stored name is the bundle's packed name", function() return resources:GetFileCrc(login) end, tostring(lists:GetFileCrcName(CHelper.CalculateCrc(login))) },
            { "an unknown bundle has none", function() return resources:GetFileCrc("uis/nothing") .. lists:GetFileCrcName(CHelper.CalculateCrc("uis/nothing")) end, "00" },
            { "the package holds the atlas", function() return resources:CheckFileInnerExist(login) end, true },
            { "but no unknown bundle", function() return resources:CheckFileInnerExist("uis/nothing") end, false },
            { "nothing was downloaded", function() return resources:CheckFileOuterExist(resources:GetFilePath(login)) end, false },
            { "a bundle exists in either place", function() return resources:CheckFileExist(resources:GetFilePath(login), login) end, true },
            { "its download path", function() return resources:GetFilePath(login) end, CHelper.persistentPathPlatform .. resources:GetFileCrc(login) },
            { "a script's text", function() return resources:LoadFileAsString("LuaMain"):find("local function Run", 1, true) ~= nil end, true },
            { "a script's bytes", function() return #resources:LoadFile("LuaMain") > 100 end, true },
            { "no such script", function() return resources:LoadFile("NoSuchScript") end, nil },
            { "deciphering twice gives the text back", function() return ResourceCenter.DecryptExDatas(ResourceCenter.DecryptExDatas(text)) end, text },
            { "deciphering changes it once", function() return ResourceCenter.DecryptExDatas(text) ~= text end, true },
            { "the pools' root", function() return PoolManager.RootName end, "GamePool" },
            { "effect pools come from effects", function() return PoolManager.GetPoolTypePrefix(2) end, "effects/prefabs/" },
            { "monster pools from models", function() return PoolManager.GetPoolTypePrefix(4) end, "models/prefabs/" },
            { "model views from nowhere", function() return PoolManager.GetPoolTypePrefix(5) end, "" },
            { "no update of resources", function() return Utility.CheckUpdateRes() end, false },
            { "the common type is complete", function() return Utility.CheckResUpdateTypeFinish(50) end, true },
            { "nothing left of it to fetch", function() return Utility.GetResUpdateTypeProgress(50) end, 1 },
            { "marked finished by the scripts", function() Utility.SetFinishDownLoadType(51); lists:SetFinishDownLoadType(52); return Utility.GetResUpdateTypeProgress(51) + Utility.GetResUpdateTypeProgress(52) end, -2 },
            { "no figures of a type", function() return Utility.GetDownLoadSizeByType(50) + Utility.GetFinishDownLoadSizeByType(50) + lists:GetFinishDownLoadSizeByType(50) end, 0 },
            { "no totals", function() return Utility.GetTotalDowLoadSize() + Utility.GetTotalFinishDownLoadSize() + Utility.GetDownLoadingTotalSize() + Utility.GetDownLoadingFinishTotalSize() end, 0 },
            { "no counts", function() return Utility.GetDownLoadingTotalCount() + Utility.GetDownLoadingFinishTotalCount() + Utility.GetDownLoadingResTypeNum() end, 0 },
            { "no counts in the lists", function() return lists:GetDownLoadingTotalCount() + lists:GetDownLoadingFinishTotalCount() + lists:GetDownLoadingResTypeNum() end, 0 },
            { "no base set", function() return lists.total .. "/" .. lists.finish end, "0/0" },
            { "nothing downloads", function() return tostring(Utility.CheckIsDownLoading(50)) .. Utility.GetDownLoadSpeed() end, "false0" },
            { "the starters start nothing", function()
                Utility.DownLoadResByType(50, function() got.downloaded = true end, 5000)
                Utility.DownLoadResByTypeLimitSpeed(50, function() got.downloaded = true end, true, 5000)
                Utility.DownLoadResByTypeLimitSpeedOrder(50, function() got.downloaded = true end, true, 1, 5000)
                Utility.DownLoadResByAll(function() got.downloaded = true end)
                Utility.PauseDownLoad(); Utility.ContinueDownLoad(); Utility.SetDownLoadSpeed(100)
                return Utility.CheckIsDownLoading(50) end, false },
            { "the split map reads again", function() ResourceSplitManager.instance:LoadResSplitMap(); return resources:CheckFileInnerExist(login) end, true },
          }, "; ")
        end

        local function StartLoads()
          Utility.LoadAudio("ui_click", function(clip) got.click = clip end)
          Utility.LoadAudio("door", function(clip) got.door = clip end)
          Utility.LoadAudio("door", function(clip) got.door2 = clip end)
          Utility.LoadAtlas("login", "star", function(sprite) got.star = sprite end)
          Utility.LoadUnReleaseEffect("bolt", function(effect) got.bolt = effect end)
          UIHelper.SetIcon(raw, "avatar", function() got.icon = true end)
          UIHelper.SetImage(image, "login", "button", function() got.image = true end)
          audio:PlayBgmByName("bgm_meadow")
          audio:PlayUISoundByName("ui_click")
          audio:PlayUINpcSound(npc, "chime")
          Utility.PlaySound(npc, "step")
          Utility.PlaySoundImmediate(npc, "hurt")
          got.loading = Utility.isLoadingBundle
        end

        local function Delivered()
          return CheckCases({
            { "a load was under way", function() return got.loading end, true },
            { "a sound", function() return got.click.Name end, "ui_click" },
            { "one asset for two requests", function() return got.door == got.door2 end, true },
            { "a sprite of an atlas", function() return got.star.Name end, "star" },
            { "an effect template", function() return got.bolt ~= nil end, true },
            { "an icon in its image", function() return got.icon and raw.Texture ~= nil end, true },
            { "a sprite in its image", function() return got.image and image.Sprite.Name end, "button" },
            { "the music by name", function() return audio.bgmName .. ":" .. audio.sourceBg.Clip.Name end, "bgm_meadow:bgm_meadow" },
            { "a UI sound by name", function() return audio.sourceUI.Clip.Name end, "ui_click" },
            { "an NPC's sound on its object", function() return npc:GetComponent("AudioSource").Clip.Name end, "chime" },
            { "no on-demand handler ran", function() return got.downloaded end, nil },
          }, "; ")
        end

        local function Release()
          Utility.ReleaseBundleForce("audios/ui_click")
          Utility.ReleaseBundle("audios/door")
          audio:ReleaseBgm()
          UIHelper.ReleaseIcon("avatar")
          UIHelper.ReleaseWindow("uis/atlas/login")
          resources:ReleaseSerialize("effects/prefabs/bolt")
          pools:ClearAndRelease()
          pools:ClearAndReleasePool(2)
          pools:ClearAndReleaseAll()
          Utility.LoadAudio("ui_click", function(clip) got.clickAgain = clip end)
          Utility.LoadAudio("door", function(clip) got.doorAgain = clip end)
        end

        local function Released()
          return CheckCases({
            { "the music's name is forgotten", function() return audio.bgmName end, "" },
            { "a forced release loads anew", function() return got.clickAgain ~= nil and got.clickAgain ~= got.click end, true },
            { "a bundle still held keeps its asset", function() return got.doorAgain == got.door end, true },
          }, "; ")
        end

        local frames = 0
        function Main()
          Logger.showLog = true
        end

        function OnUpdate()
          frames = frames + 1
          if frames == 3 then
            Logger.Debug("probe: at once [" .. AtOnce() .. "]")
            StartLoads()
          elseif frames == 60 then
            Logger.Debug("probe: delivered [" .. Delivered() .. "]")
            Release()
          elseif frames == 120 then
            Logger.Debug("probe: released [" .. Released() .. "]")
            Utility.QuitApplication()
          end
        end
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each run gets an empty folder of
    /// its own. The copied content, the packed output and the client's data all go below it, which
    /// keeps settings or downloads of an earlier run from changing what the probe finds.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-assets-").FullName;

    /// <summary>
    /// Runs after the test method has returned or thrown, and so after its "using" has disposed of
    /// the client; the folder is no longer the working place of a live process when it goes. The
    /// delete has to be recursive because the folder holds whole trees by then.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The checks themselves run inside the client, where the script calls live; this side only
    /// prepares the content, waits for the run to end and reads the three result lines. One run
    /// serves all stages, since the later ones depend on loads and holds that the earlier ones
    /// made. A case added to the script needs no change here, but a new stage needs its name in the
    /// list at the end.
    /// </summary>
    [Fact]
    public void Scripts_find_load_and_release_the_package_assets()
    {
        // Works on a copy, because the next step overwrites a script and the sample itself is used
        // by other tests too.
        var content = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        // Must happen before the package is packed, since the client reads its scripts from the
        // package and not from this folder. The name has to stay LuaMain: the client starts from
        // it, and the probe also loads it by that name to check reading a script's text and bytes.
        File.WriteAllText(Path.Combine(content, "lua", "LuaMain.lua"), Script);
        // Packs the content, stores the consent so that the scripts start without a click, and
        // returns only after the client has exited with code 0. The default limit of 400 frames
        // leaves room beyond frame 120, where the probe quits by itself. A crash, a non-zero code
        // or a run over a minute fails here, before any stage is looked at.
        using var client = ClientProcess.PlayedHeadless(_folder, content);
        // The client has ended and its output is drained by now, so this is the complete log and
        // no waiting for lines is needed.
        var log = string.Join('\n', client.Lines);

        // The closing bracket right after the opening one is what makes this a check of success: a
        // stage that logs "probe: released [some failure]" does not contain "probe: released []".
        // A stage that never ran, for example because a Lua error stopped it, has no such line and
        // fails as well. The whole log is the failure message, so the names of the failed cases
        // can be read from it.
        foreach (var stage in (string[])["at once", "delivered", "released"])
            Assert.True(log.Contains($"probe: {stage} []", StringComparison.Ordinal), log);
    }
}

/*
 * Plays a probe script in place of the sample's own entry script and judges the engine by the log
 * lines it writes. The script's Main switches logging on, and its first OnUpdate drives the volume
 * manager, an obstacle and a camera flight, whose handlers and checks log lines marked "probe: ".
 * The test swaps the script into a copy of the sample, plays it headless, strips the mark and
 * compares the rest, so the Lua texts and the asserted strings must change together.
 */
namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// What a script author relies on from the scene's script events, tried in the real executable with its script
/// host and UI root: the volume manager's calls reach the scripts' own event functions by number, an obstacle is
/// handed to the scripts when it is created, and a camera flight hides the UI camera's layers and gives them back.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class SceneEventsRoadTests : IDisposable
{
    /// <summary>
    /// The wall is switched off before its component is added, so sceneObstacleId is already 12
    /// when the wall is switched on and the obstacle reaches the scripts; the handler then hides
    /// it, hence "shown false". HideUI takes whether the UI is to show, so false hides it. Mask
    /// logs isHiding, whether the camera's mask equals Setup.maskUI, and the mask itself.
    /// </summary>
    private const string Script = """
        function RegisterSceneEvent(id) Logger.Debug("probe: registered " .. id) end
        function UnRegisterSceneEvent(id) Logger.Debug("probe: unregistered " .. id) end
        function OnSceneEventEnter(id) Logger.Debug("probe: entered " .. id) end
        function OnSceneEventExit(id) Logger.Debug("probe: left " .. id) end

        function RegisterSceneDynamicObstacle(obstacle)
            obstacle:ShowObstacle(false)
            Logger.Debug("probe: obstacle " .. obstacle.sceneObstacleId .. " shown " .. tostring(obstacle.SceneObject.ActiveSelf))
        end

        local function Mask(what)
            Logger.Debug("probe: " .. what .. " " .. tostring(UIHelper.isHiding) .. " " .. tostring(UIHelper.uiCamera.CullingMask == Setup.maskUI)
                .. " " .. UIHelper.uiCamera.CullingMask)
        end

        -- Events reach the scripts once "Main" has run: the calls are made in the first frame step after it.
        local function Events()
            local volume = SceneObject("probe volume"):AddComponent("SceneEventTriggerBase")
            volume.triggerID = 41
            local events = SceneEventTriggerManager.instance
            events:RegisterTrigger(volume)
            events:NotifyTriggerEnter(volume)
            events:NotifyTriggerExit(volume)
            events:UnRegisterTrigger(volume)
            volume.Enabled = false

            local wall = SceneObject("probe wall")
            wall:SetActive(false)
            wall:AddComponent("SceneDynamicObstacle").sceneObstacleId = 12
            wall:SetActive(true)
        end

        local function Flight()
            SceneCameraAnimator.HideUI(false)
            Mask("hidden")
            SceneCameraAnimator.HideUI(true)
            Mask("shown")
            SceneCameraAnimator.Initialize(nil, false)
            SceneCameraAnimator.AddPointData(Vector3(0, 5, 0), Vector3(10, 0, 0), 1)
            SceneCameraAnimator.AddPointData(Vector3(5, 5, 0), Vector3(10, 0, 0), 1)
            SceneCameraAnimator.Begin()
            Logger.Debug("probe: flight hides " .. tostring(SceneCameraAnimator.CheckHideUI()))
            Mask("flying")
            SceneCameraAnimator.Finish()
            Mask("landed")
        end

        local frames = 0

        function OnUpdate()
            frames = frames + 1
            if frames == 1 then
                Events()
                Flight()
            end
        end

        function Main()
            Logger.showLog = true
        end
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-events-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Scene_events_reach_the_scripts_by_number_and_a_flight_hides_the_UI_layers_and_gives_them_back()
    {
        var content = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        File.WriteAllText(Path.Combine(content, "lua/LuaMain.lua"), Script);
        // Lines is read below without a wait, so this relies on the first frame step being logged
        // by the time the call returns.
        using var client = ClientProcess.PlayedHeadless(_folder, content);
        // The 7 is the length of "probe: ", so whatever the log puts before the mark goes too.
        var probes = client.Lines.Where(l => l.Contains("probe: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("probe: ", StringComparison.Ordinal) + 7)..]).ToList();

        // Comparing the whole sequence makes a missing, doubled or misplaced event fail.
        Assert.Equal(["registered 41", "entered 41", "left 41", "unregistered 41"], probes.Where(p => p.EndsWith(" 41", StringComparison.Ordinal)));
        Assert.Contains("obstacle 12 shown false", probes);
        Assert.Contains("hidden true false 0", probes);
        // Only the start is compared, as the number after it follows Setup.maskUI; the "true"
        // already shows that the layers are back.
        Assert.Contains(probes, p => p.StartsWith("shown false true ", StringComparison.Ordinal));
        Assert.Contains("flight hides true", probes);
        Assert.Contains("flying true false 0", probes);
        Assert.Contains(probes, p => p.StartsWith("landed false true ", StringComparison.Ordinal));
    }
}

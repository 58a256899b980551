namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// What a script author relies on from the host, tried in the real executable: a failing frame step is
/// reported with its place and traceback, the next frame calls again and the host's managers run on meanwhile,
/// errors that cross between Lua and the host, in coroutines too, are caught by pcall, and the physics and late
/// steps reach the scripts, a step function defined after the start from the next step on.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class ScriptHostRoadTests : IDisposable
{
    private const string Script = """
        local frames = 0
        local failing = false
        local lateSteps = 0
        local fixedSteps = 0

        function OnFixedUpdate()
            fixedSteps = fixedSteps + 1
            if fixedSteps == 1 then
                Logger.Debug("probe: physics steps reach the scripts")
            end
        end

        function Main()
            Logger.showLog = true
            Logger.Debug("probe: started")
        end

        local function Crossings()
            local host = SceneObject("probe", true)
            local button = host:AddComponent("Button")
            -- Lua calls the host, which calls Lua, which calls the host, which fails.
            button.onClick = function() host:AddComponent("NoSuchComponent") end
            local ok, message = pcall(function() button:Press() end)
            Logger.Debug("probe: crossing caught " .. tostring(not ok) .. " " .. tostring(message))
            coroutine.start(function()
                coroutine.wait(2)
                local inner, why = pcall(function() error("from a coroutine") end)
                Logger.Debug("probe: coroutine caught " .. tostring(not inner) .. " " .. tostring(why))
            end)
        end

        function OnUpdate()
            -- Every frame step fails until a timer runs: the host's managers go on while the scripts fail.
            if failing then
                error("failing until the timer runs")
            end
            frames = frames + 1
            if frames == 3 then
                failing = true
                Utility.AddTimer(0.05, function()
                    failing = false
                    Logger.Debug("probe: timer ran while the scripts failed")
                end, false, 1)
                error("planned failure")
            elseif frames == 5 then
                Crossings()
                function OnLateUpdate()
                    lateSteps = lateSteps + 1
                end
            elseif frames == 12 then
                Logger.Debug("probe: frames went on to " .. frames)
                Logger.Debug("probe: late steps since their definition " .. lateSteps)
            end
        end
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-host-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Script_errors_are_reported_with_place_and_caught_across_the_host()
    {
        var content = SampleWith(("lua/LuaMain.lua", Script));
        using var client = ClientProcess.PlayedHeadless(_folder, content);
        var log = string.Join('\n', client.Lines);

        Assert.Contains("probe: started", log);
        var line = Array.FindIndex(Script.Split('\n'), l => l.Contains("planned failure", StringComparison.Ordinal)) + 1;
        Assert.Contains($"LuaMain.lua:{line}: planned failure", log);
        Assert.Contains("stack traceback:", log);
        Assert.Contains("probe: frames went on to 12", log);
        Assert.Contains("probe: timer ran while the scripts failed", log);
        Assert.Contains("probe: crossing caught true", log);
        Assert.Contains("NoSuchComponent", log);
        Assert.Contains("probe: coroutine caught true", log);
        Assert.Contains("from a coroutine", log);
        Assert.Contains("probe: physics steps reach the scripts", log);
        Assert.Contains("probe: late steps since their definition 7", log);
        Assert.Single(client.Lines, l => l.Contains("planned failure", StringComparison.Ordinal) && l.StartsWith("error:", StringComparison.Ordinal));
    }

    /// <summary>A copy of the sample's content with some files replaced.</summary>
    private string SampleWith(params (string Path, string Text)[] files)
    {
        var copy = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        foreach (var (path, text) in files)
            File.WriteAllText(Path.Combine(copy, path), text);
        return copy;
    }
}

/*
 * Calls Utility from Lua and checks what each call returns or leaves changed. The larger chunks
 * fill a table of rows, each with a name, a function and the expected value, which goes to
 * LuaCases.AssertAll; assertions in C# cover what is easier to read from there. Rows of one table
 * share their objects, and some rely on what an earlier row left, so their order matters. The log
 * switch, the background times and the tween list are static and carry over between tests unless
 * reset.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

/// <summary>
/// The facade's calls on objects, text, numbers and the process-wide flags, made from Lua as a script makes
/// them, each checked against the state it reads or the change it leaves.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class UtilityScriptCallsTests
{
    [Fact]
    public void ObjectCallsFromLuaChangeTheObjectsTheyName()
    {
        // The Lua state is declared after the engine so that it is disposed first, while the
        // engine still exists.
        using var engine = new TestEngine();
        using var lua = LuaCases.Bound();
        // A row compares one value, so several numbers are packed into one. The world object
        // stands at x = 10, so the point (1, 2, 3) becomes (11, 2, 3) and gives 1100 + 20 + 3 =
        // 1123; without a transform it gives 100 + 20 + 3 = 123. The alpha row needs the blue set
        // by the row before it: 0.5 + 1 = 1.5. The label is inactive from the start, which is what
        // the rows on reaching children test. Anchor number 8 is LowerRight, and leaving the
        // number out gives MiddleLeft.
        LuaCases.AssertAll(lua, """
            local root = SceneObject("Root", true)
            local panel = SceneObject("Panel", true)
            panel.Transform:SetParent(root.Transform, false)
            local label = SceneObject("Label", true)
            label.Transform:SetParent(panel.Transform, false)
            local text = label:AddComponent("Text")
            local image = panel:AddComponent("Image")
            label:SetActive(false)
            local world = SceneObject("World")
            world.Transform.Position = Vector3(10, 0, 0)
            local cases = {
              { "finds a grandchild below a transform", function() return Utility.FindGameObjectInChild(root.Transform, "Label") == label end, true },
              { "finds no object by a missing name", function() return Utility.FindGameObjectInChild(root.Transform, "None") end, nil },
              { "deactivates an object", function() Utility.SetActive(panel, false); return panel.ActiveSelf end, false },
              { "activates it again", function() Utility.SetActive(panel, true); return panel.ActiveSelf end, true },
              { "a null parent makes a root", function() Utility.SetParent(label.Transform, nil, true); return label.Transform.Parent end, nil },
              { "a parent takes the child back", function() Utility.SetParent(label.Transform, panel.Transform, false); return label.Transform.Parent == panel.Transform end, true },
              { "colour on the object's own graphic", function() Utility.SetColor(panel, Color(1, 0, 0, 1)); return image.Color.R + image.Color.G end, 1 },
              { "colour reaches an inactive child", function() Utility.SetColorInChildren(root, Color(0, 0, 1, 1)); return text.Color.B + text.Color.R end, 1 },
              { "alpha keeps the colour", function() Utility.SetUIAlpha(root, 0.5); return text.Color.A + text.Color.B end, 1.5 },
              { "text anchor by number", function() Utility.SetTextAnchor(text, 8); return text.Alignment end, TextAnchor.LowerRight },
              { "text anchor without a number", function() Utility.SetTextAnchor(text); return text.Alignment end, TextAnchor.MiddleLeft },
              { "a destroyed behaviour is null", function() local b = SceneObject("Gone"):AddComponent("Image"); b.SceneObject:DestroyImmediate(); return Utility.CheckNullMono(b) end, true },
              { "a live behaviour is not", function() return Utility.CheckNullMono(image) end, false },
              { "nil is a null object", function() return Utility.CheckNullObject(nil) end, true },
              { "an object is not", function() return Utility.CheckNullObject(world) end, false },
              { "a point from a transform's space", function() local x, y, z = Utility.TransformPoint(world.Transform, 1, 2, 3); return x * 100 + y * 10 + z end, 1123 },
              { "a point without a transform is itself", function() local x, y, z = Utility.TransformPoint(nil, 1, 2, 3); return x * 100 + y * 10 + z end, 123 },
            }
            """);
    }

    [Fact]
    public void TextViewAndFlagCallsFromLuaReadWhatTheFrameHolds()
    {
        // The platform and orientation rows rest on what this engine reports: an Android phone
        // with a screen wider than it is high.
        using var engine = new TestEngine();
        using var lua = LuaCases.Bound();
        // Widths are rounded to whole units before they are compared, so float noise does not
        // matter. GetTextSize leaves out both colour and link markup, while GetColorStrTextSize
        // leaves out only colours, so a link's tag is measured as text and makes it wider. The
        // scroll view is put at 0 first, so the 1 can only come from SetTop. TexCoord1 and Normal
        // combine to 1 + 8 = 9. The random row accepts both ends of the range and returns a stray
        // value itself, so that a failure can show it.
        LuaCases.AssertAll(lua, """
            local label = SceneObject("Label", true):AddComponent("Text")
            label.FontSize = 20
            local function width(size) return math.floor(size.x + 0.5) end
            local view = SceneObject("View", true)
            view.Transform.SizeDelta = Vector2(100, 100)
            local scroll = view:AddComponent("ScrollRect")
            local content = SceneObject("Content", true)
            content.Transform:SetParent(view.Transform, false)
            content.Transform.SizeDelta = Vector2(100, 300)
            scroll.Content = content.Transform
            scroll.VerticalNormalizedPosition = 0
            local canvas = SceneObject("Canvas", true):AddComponent("Canvas")
            local document = XmlNode.Parse("<Setting><setup type='3'/></Setting>")
            local cases = {
              { "colour markup takes no width", function() return width(Utility.GetTextSize("<color=#ff0000>abc</color>", label)) == width(Utility.GetTextSize("abc", label)) end, true },
              { "link markup takes no width", function() return width(Utility.GetTextSize("<a href=x>abc</a>", label)) == width(Utility.GetTextSize("abc", label)) end, true },
              { "a longer text is wider", function() return width(Utility.GetTextSize("abcabc", label)) > width(Utility.GetTextSize("abc", label)) end, true },
              { "colour-only removal keeps links", function() return width(Utility.GetColorStrTextSize("<a href=x>abc</a>", label)) > width(Utility.GetTextSize("abc", label)) end, true },
              { "colour-only removal drops colours", function() return width(Utility.GetColorStrTextSize("<color=#fff>abc</color>", label)) == width(Utility.GetTextSize("abc", label)) end, true },
              { "scrolls to the top", function() Utility.SetTop(scroll); return scroll.VerticalNormalizedPosition end, 1 },
              { "canvas shader channels", function() Utility.SetAdditionalCanvasShaderChannels(canvas, AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.Normal); return canvas.AdditionalShaderChannels end, 9 },
              { "a simple attribute", function() return Utility.SimpleAttribute(Utility.SelectSingleNode(document, "Setting/setup"), "type") end, "3" },
              { "a random float stays in its range", function()
                  for _ = 1, 200 do local v = Utility.RandomFloat(2, 3); if v < 2 or v > 3 then return v end end
                  return "in range" end, "in range" },
              { "a random float of one value", function() return Utility.RandomFloat(4, 4) end, 4 },
              { "the phone is an Android one", function() return Utility.IsAndroid() end, true },
              { "and not an iPhone", function() return Utility.IsIos() end, false },
              { "nor a desktop", function() return Utility.IsPC() end, false },
              { "nor the editor", function() return Utility.IsEditor() end, false },
              { "a phone without a notch", function() return Utility.isIPhoneX end, false },
              { "a wide screen lies in landscape", function() return Utility.GetScreenOrientation() end, 3 },
              { "no bundle loads", function() return Utility.isLoadingBundle end, false },
              { "no content version yet", function() return Utility.GetCurVerMajor() + Utility.GetCurVerMinor() + Utility.GetCurVerSvn() end, 0 },
              { "the record switch", function() Utility.StartRecord(); Utility.SaveRecord("abc", 3); Utility.SaveRecordToLocal(); return Utility.startRecord end, true },
            }
            """);
    }

    [Fact]
    public void TheBackgroundTimesAScriptSetsDecideTheStateAfterAPause()
    {
        using var lua = LuaCases.Bound();
        try
        {
            // The first two rows hold only while the static times still have their stock values,
            // so they must come before the row that sets 5 and 9, which reads back as 5 * 100 + 9
            // = 509.
            LuaCases.AssertAll(lua, """
                local cases = {
                  { "the stock reconnect time", function() return Utility.minReconnectTime end, 20 },
                  { "the stock error time", function() return Utility.maxReconnectTime end, 27 },
                  { "both set together", function() Utility.SetBackgroundRunTime(5, 9); return Utility.minReconnectTime * 100 + Utility.maxReconnectTime end, 509 },
                  { "the seconds in the background", function() Utility.runInBgTime = 12; return Utility.runInBgTime end, 12 },
                }
                """);
            // The limits are now 5 and 9, and both are inclusive: 5 s already asks for a
            // reconnect, 9 s is already an error, and 4 s gives no new state.
            Assert.Equal(Service.StateType.Reconnect, Utility.NetStateAfterBackground(5));
            Assert.Equal(Service.StateType.Error, Utility.NetStateAfterBackground(9));
            Assert.Null(Utility.NetStateAfterBackground(4));
        }
        finally
        {
            // The times outlive this test, so the stock 20 and 27 are put back even if a row
            // fails.
            Utility.SetBackgroundRunTime(20, 27);
            Utility.runInBgTime = 0;
        }
    }

    [Fact]
    public void ALogCallWritesAnErrorEvenWithTheLogSwitchOff()
    {
        using var engine = new TestEngine();
        using var lua = LuaCases.Bound();
        Logger.showLog = false;
        // A nil message is written as the word nil and does not raise a Lua error.
        lua.DoString("Utility.Log('bag full'); Utility.Log(nil)");
        Assert.True(engine.Logged(LogLevel.Error, "bag full"));
        Assert.True(engine.Logged(LogLevel.Error, "nil"));
    }

    [Fact]
    public void TweensAScriptStartsMoveTheirObjectsFrameByFrame()
    {
        using var engine = new TestEngine();
        using var lua = LuaCases.Bound();
        // The objects and done flags are globals because the later chunk reads them; locals would
        // end with this one.
        lua.DoString("""
            turned = SceneObject("turned")
            Utility.TweenRotationLerp(turned, 0, 90, 0, 0.5, function() turnedDone = true end)
            spun = SceneObject("spun")
            Utility.TweenRotationLoop(spun, Vector3(0, 0, 0), Vector3(0, 30, 0), 1, nil, true)
            faded = SceneObject("faded", true)
            fadedImage = faded:AddComponent("Image")
            Utility.TweenAlphaDelay(faded, 0, 1, false, 1, 0.5, function() fadedDone = true end)
            thrown = SceneObject("thrown")
            Utility.TweenParabola(thrown, Vector3(0, 0, 0), Vector3(4, 0, 0), 9, 2, -10, function() thrownDone = true end)
            arc = TweenDataParabola(SceneObject("arc"), Vector3(0, 0, 0), Vector3(1, 0, 0), 1, 3, -7, nil)
            slid = SceneObject("slid")
            Utility.TweenPosition(slid, Vector3(0, 0, 0), Vector3(10, 0, 0), true, 1, function() slidDone = true end)
            """);
        // The tween list is driven directly, without an engine step. Ten updates of 0.25 make 2.5
        // s, enough for the fade, whose wait and run take 1.5 s together, and for the arc, which
        // covers 4 units at speed 2 in 2 s.
        for (var frame = 0; frame < 10; frame++)
            Utility.tweens.Update(0.25f);
        // The spin adds its 30 degrees once per update whatever the time step, so ten updates give
        // 300, still short of a full turn that would wrap the angle. The arc's x is scaled by 100
        // and rounded, so 4 reads as 400. The last row's tween would take 10 s and never gets an
        // update, so x = 5 comes from EndTweenPosition alone.
        LuaCases.AssertAll(lua, """
            local cases = {
              { "the eased turn closed its gap", function() return math.floor(turned.Transform.LocalEulerAngles.y + 0.5) end, 90 },
              { "and ran its end action", function() return turnedDone end, true },
              { "the endless spin turned by its speed each frame", function() return math.floor(spun.Transform.LocalEulerAngles.y + 0.5) end, 300 },
              { "the fade waited, then reached its end", function() return fadedImage.Color.A end, 1 },
              { "and ended", function() return fadedDone end, true },
              { "the arc at its speed lands in two seconds", function() return math.floor(thrown.Transform.Position.x * 100 + 0.5) end, 400 },
              { "and ended", function() return thrownDone end, true },
              { "an arc's speed", function() return arc.shotSpeed end, 3 },
              { "and gravity", function() return arc.gravity end, -7 },
              { "a fade's end", function() return TweenDataAlpha(SceneObject("f", true), 0, 0.5, false, 1, 0, nil).endAlpha end, 0.5 },
              { "ending position tweens snaps them to the end", function()
                  local mover = SceneObject("mover")
                  Utility.TweenPosition(mover, Vector3(0, 0, 0), Vector3(5, 0, 0), true, 10, nil)
                  Utility.EndTweenPosition(mover, false)
                  return mover.Transform.LocalPosition.x end, 5 },
            }
            """);
    }

    [Fact]
    public void NodeLookupsAndAnimationCallsFromLuaFindWhatTheyName()
    {
        using var engine = new TestEngine();
        using var lua = LuaCases.Bound();
        lua.SetGlobal("clip", new AnimationClip("open", 1f, [], WrapMode.Loop));
        // A path alternates a name with an index that counts only siblings of that name: setup is
        // the third child but has index 0. Leaving out the last index gives the whole list, here
        // two items, and Get counts from 0, so Get(1) is "b". The last row returns false instead
        // of the clip's name when nothing plays, so one value checks both.
        LuaCases.AssertAll(lua, """
            local document = XmlNode.Parse("<Setting><item id='a'/><item id='b'/><setup type='3'/></Setting>")
            local animator = SceneObject("hero"):AddComponent("Animator")
            animator:AddState(AnimatorState("idle"))
            local legacy = SceneObject("door"):AddComponent("Animation")
            legacy:AddClip(clip)
            local cases = {
              { "a node by its path", function() return document:GetNode("Setting>0>setup>0"):GetValue("@type") end, "3" },
              { "no node by a wrong path", function() return document:GetNode("Setting>0>none>0") end, nil },
              { "the nodes of one name", function() return document:GetNodeList("Setting>0>item").Count end, 2 },
              { "the second of them", function() return document:GetNodeList("Setting>0>item"):Get(1):GetValue("@id") end, "b" },
              { "an animator's state", function() return Utility.CheckAnimHasState(animator, "idle") end, true },
              { "and not another", function() return Utility.CheckAnimHasState(animator, "run01") end, false },
              { "a legacy clip plays", function() Utility.PlayAnimation(legacy, "open"); return legacy.IsPlaying and legacy.CurrentClipName end, "open" },
            }
            """);
    }
}

/*
 * Checks the widget components from the script side. One test lets a Lua chunk add widgets by name
 * and set their fields, then reads the same fields in C#; the other runs short Lua cases that call
 * widget methods and compares what they return. Both register the client assembly's components and
 * create a bound Lua state before running the script. The engine is never stepped, so the values
 * read are those the script left, with no frame in between to change them.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// The small widgets' settings as a script writes them, read back on the components themselves, and the few
/// steps a script takes on them.
/// </summary>
public sealed class WidgetScriptCallsTests
{
    [Fact]
    public void SettingsAScriptWritesReachTheWidgets()
    {
        using var engine = new TestEngine();
        // Comes before the script, which adds the components by their type names as strings.
        engine.Engine.Assets.Components.RegisterAll(typeof(UIScaler).Assembly);
        using var lua = LuaCases.Bound();
        var widgets = new SceneObject("Widgets", ui: true);
        // Nearly all widgets are put on this one object, so the assertions can fetch each by its
        // type.
        lua.SetGlobal("widgets", widgets);
        // Multiple assignment pairs names and values from left to right, so the tuples asserted
        // below follow the same order. Values within a group mostly differ, so that two swapped
        // fields would show. The script adds the Image before UIImageMirror.
        lua.DoString("""
            local scaler = widgets:AddComponent("UIScaler")
            scaler.refWidth, scaler.refHeight, scaler.active2X1, scaler.keepScale2X1, scaler.weakActive = 1334, 750, true, true, true
            local adjust = widgets:AddComponent("UIResolutionAdjust")
            adjust.refWidth, adjust.refHeight = 1280, 720
            local rotate = widgets:AddComponent("UIRotate")
            rotate.rotateX, rotate.selfRotate = true, true
            local animation = widgets:AddComponent("UIAnimation")
            animation.activeAnim, animation.animTime = true, 0.5
            local data = widgets:AddComponent("UIData")
            data.id, data.param = 42, "slot"
            local binder = widgets:AddComponent("UIImageBinder")
            binder.atlasName, binder.imgName = "login", "star"
            widgets:AddComponent("Image")
            local mirror = widgets:AddComponent("UIImageMirror")
            mirror.m_MirrorType = MirrorType.Horizontal
            local gray = widgets:AddComponent("UISetDefaultGray")
            gray.keepTextColor = true
            local loop = widgets:AddComponent("UIScrollRectLoop")
            loop.cell_x, loop.cell_y = 120, 80
            local perspective = widgets:AddComponent("UIScrollViewPerspective")
            perspective.gridWidth, perspective.scaleOffset, perspective.tweenTime, perspective.yOffset, perspective.yOffsetFactor = 200, 0.25, 0.5, 30, 0.125
            perspective.mask = widgets.Transform
            local grid = widgets:AddComponent("UIGridCenter")
            grid.aniTime = 0.75
            local center = widgets:AddComponent("UIScrollRectCenter")
            center.aniTime = 0.25
            local map = widgets:AddComponent("UIMapTransform")
            map.sceneLeftBottom, map.sceneRightTop = widgets.Transform, widgets.Transform
            map.onClickHandle = function() end
            local inSet = widgets:AddComponent("UIScrollRectInSet")
            inSet.thisIsUpAndDown = true
            local line = widgets:AddComponent("UIPointLine")
            line.spacing = 12
            local stick = widgets:AddComponent("Joystick")
            stick.arrow = widgets.Transform
            local chat = widgets:AddComponent("UIChatScroll")
            chat.endPos, chat.isSysMsgRecycle, chat.lastMsg1 = Vector3(1, 2, 3), true, widgets
            chat.m_chatPanHeight, chat.m_curPosY, chat.m_maxCharacterLimit, chat.m_recordFrameLength = 300, 12, 40, 0.5
            local flip = widgets:AddComponent("UIDiamnyImage")
            flip.isPlay, flip.m_delta, flip.m_time = true, 0.25, 0.75
            local label = SceneObject("Label", true)
            label.Transform:SetParent(widgets.Transform, false)
            label:AddComponent("UIChatText").defaultLabColor = Color(1, 0, 0, 1)
            """);

        var scaler = widgets.GetComponent<UIScaler>()!;
        Assert.Equal((1334, 750, true, true, true), (scaler.refWidth, scaler.refHeight, scaler.active2X1, scaler.keepScale2X1, scaler.weakActive));
        var adjust = widgets.GetComponent<UIResolutionAdjust>()!;
        Assert.Equal((1280, 720), (adjust.refWidth, adjust.refHeight));
        Assert.Equal((true, true), (widgets.GetComponent<UIRotate>()!.rotateX, widgets.GetComponent<UIRotate>()!.selfRotate));
        // Lua numbers are doubles, while these fields are compared as floats. The fractions used
        // here, such as 0.5, 0.25 and 0.125, are exact in binary, so the comparison needs no
        // tolerance; 0.1 would not convert exactly.
        Assert.Equal((true, 0.5f), (widgets.GetComponent<UIAnimation>()!.activeAnim, widgets.GetComponent<UIAnimation>()!.animTime));
        Assert.Equal((42, "slot"), (widgets.GetComponent<UIData>()!.id, widgets.GetComponent<UIData>()!.param));
        Assert.Equal(("login", "star"), (widgets.GetComponent<UIImageBinder>()!.atlasName, widgets.GetComponent<UIImageBinder>()!.imgName));
        // The script writes the enum member by name, so this also shows that MirrorType is visible
        // in Lua.
        Assert.Equal(MirrorType.Horizontal, widgets.GetComponent<UIImageMirror>()!.m_MirrorType);
        Assert.True(widgets.GetComponent<UISetDefaultGray>()!.keepTextColor);
        Assert.Equal((120, 80), (widgets.GetComponent<UIScrollRectLoop>()!.cell_x, widgets.GetComponent<UIScrollRectLoop>()!.cell_y));
        var perspective = widgets.GetComponent<UIScrollViewPerspective>()!;
        Assert.Equal((200f, 0.25f, 0.5f, 30f, 0.125f), (perspective.gridWidth, perspective.scaleOffset, perspective.tweenTime, perspective.yOffset, perspective.yOffsetFactor));
        // Checked by identity: the script has to hand over the transform itself, not a wrapper or
        // a copy.
        Assert.Same(widgets.Transform, perspective.mask);
        Assert.Equal(0.75f, widgets.GetComponent<UIGridCenter>()!.aniTime);
        Assert.Equal(0.25f, widgets.GetComponent<UIScrollRectCenter>()!.aniTime);
        var map = widgets.GetComponent<UIMapTransform>()!;
        Assert.Same(widgets.Transform, map.sceneLeftBottom);
        Assert.Same(widgets.Transform, map.sceneRightTop);
        // The script assigned a Lua function, which arrives here as a different kind of object, so
        // the check is for presence and not for sameness.
        Assert.NotNull(map.onClickHandle);
        Assert.True(widgets.GetComponent<UIScrollRectInSet>()!.thisIsUpAndDown);
        Assert.Equal(12f, widgets.GetComponent<UIPointLine>()!.spacing);
        Assert.Same(widgets.Transform, widgets.GetComponent<Joystick>()!.arrow);
        var chat = widgets.GetComponent<UIChatScroll>()!;
        // The vector was built in the script by its own Vector3 call and must arrive as the
        // numerics type, next to a plain flag and a reference to the scene object.
        Assert.Equal((new System.Numerics.Vector3(1, 2, 3), true, widgets), (chat.endPos, chat.isSysMsgRecycle, chat.lastMsg1));
        Assert.Equal((300f, 12f, 40, 0.5f), (chat.m_chatPanHeight, chat.m_curPosY, chat.m_maxCharacterLimit, chat.m_recordFrameLength));
        var flip = widgets.GetComponent<UIDiamnyImage>()!;
        Assert.Equal((true, 0.25f, 0.75f), (flip.isPlay, flip.m_delta, flip.m_time));
        // The chat text sits on a child object made in the script, so finding it by path also
        // proves that the script's parenting worked.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), widgets.Transform.Find("Label")!.SceneObject.GetComponent<UIChatText>()!.defaultLabColor);
    }

    [Fact]
    public void StepsAScriptTakesOnTheWidgetsLeaveThemAsTheySay()
    {
        // The script creates its own objects here, so this engine has to exist before the chunk
        // runs and outlive it.
        using var engine = new TestEngine();
        engine.Engine.Assets.Components.RegisterAll(typeof(UIScaler).Assembly);
        using var lua = LuaCases.Bound();
        // Made in C# and shared by three of the cases, so listeners added in one are still there
        // in the next.
        var events = new ScrollRectEvent();
        lua.SetGlobal("events", events);
        // Each case holds a name, a function and the value it must return. The listener cases lean
        // on their order: the first leaves one listener, the second empties the event, and the
        // third adds two and removes one, leaving 1. The size case packs two numbers into one, so
        // 100100 means 100 * 1000 + 100, a size of 100 by 100 when the object has no image. The
        // path case adds two points 100 apart, and finishing the path must leave a dot count of 0.
        LuaCases.AssertAll(lua, """
            local seen = 0
            local function onMove() seen = seen + 1 end
            local stick = SceneObject("Stick", true):AddComponent("Joystick")
            local line = SceneObject("Line", true):AddComponent("UIPointLine")
            local cases = {
              { "a count-down colour", function() return UITextCountDown.GetColorString("ff0000", "9") end, "<color=#ff0000>9</color>" },
              { "a listener added", function() events:AddListener(onMove); return events.listenerCount end, 1 },
              { "all removed", function() events:AddListener(onMove); events:RemoveAllListeners(); return events.listenerCount end, 0 },
              { "the same function removed", function() events:AddListener(onMove); events:AddListener(function() end); events:RemoveListener(onMove); return events.listenerCount end, 1 },
              { "a stick put back reports nothing", function() stick:ResetToBegin(); return stick.triggered end, false },
              { "an atlas for the frames", function() local f = SceneObject("Flip", true):AddComponent("UIDiamnyImage"); f:SetAtlas("login"); f:SetSpriteList("star-button"); return f.m_atlas end, "login" },
              { "a size without an image", function() local size = SceneObject("Bare", true):AddComponent("UIDiamnyImage"):GetSizeDelta(); return size.x * 1000 + size.y end, 100100 },
              { "a swing part's angle", function() local part = UISwingData(); part.angle = 30; return part.angle end, 30 },
              { "a finished path keeps no dots", function() line:AddPoint(Vector3(0, 0, 0)); line:AddPoint(Vector3(100, 0, 0)); line:FinishPath(); return line.dotCount end, 0 },
            }
            """);
    }
}

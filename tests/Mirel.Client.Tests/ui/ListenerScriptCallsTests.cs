/*
 * Drives three kinds of pointer listener from one Lua chunk, whose rows LuaCases.AssertAll runs in
 * order and checks. Handlers made by hear append texts such as down:Button to the shared list
 * heard. The rows depend on that order: the third expects the entries left by the press and
 * release before it, and the fourth counts the same four. The last two rows assign a fresh table
 * to heard, which the handlers see because they share the variable.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The pointer listener's handlers and settings as a script sets and drives them.</summary>
public sealed class ListenerScriptCallsTests
{
    [Fact]
    public void ScriptsReceiveThePointerCallsTheyForwardAndTheirSettingsHold()
    {
        using var engine = new TestEngine();
        engine.Engine.Assets.Components.RegisterAll(typeof(UIEventListener).Assembly);
        using var lua = LuaCases.Bound();
        // The select effect is the template's to name, not the scripts'.
        var button = new SceneObject("Button", ui: true);
        // Starts without a parent and switched off, so the row on the select effect can show that
        // BindSelectEffect both activates it and moves it under the button.
        var glow = new SceneObject("Glow", ui: true);
        glow.SetActive(false);
        // The listener is added here with its effect already set, and the script's
        // UIEventListener.Get(button) has to return this same one for the select effect row to
        // hold.
        button.AddComponent<UIEventListener>().selectEffect = glow;
        lua.SetGlobal("button", button);
        lua.SetGlobal("glow", glow);
        // Rows are compared with Lua's exact ~=, so the numbers are ones that binary fractions
        // hold exactly: a scale of 0.5, and 0.75 + 0.25 = 1.
        LuaCases.AssertAll(lua, """
            local heard = {}
            local function hear(name) return function(go) heard[#heard + 1] = name .. ":" .. go.Name end end
            local listener = UIEventListener.Get(button)
            listener.onEnter, listener.onExit, listener.onDown, listener.onUp = hear("enter"), hear("exit"), hear("down"), hear("up")
            listener.onSelect, listener.onUpdateSelect = hear("select"), hear("update")
            listener.activeClickScale = true
            listener.clickScaleValue = 0.5
            local pointer = PointerEventData(0)
            local dragged = SceneObject("Card", true):AddComponent("UIEventListenerDrag")
            dragged.onBeginDrag, dragged.onDrag, dragged.onEndDrag = hear("begin"), hear("drag"), hear("end")
            local view = SceneObject("View", true)
            local scroll = view:AddComponent("ScrollRect")
            local inList = SceneObject("Row", true):AddComponent("UIEventListenerScrollRect")
            inList.scroll = scroll
            inList.onBeginDrag, inList.onDrag, inList.onEndDrag = hear("begin"), hear("drag"), hear("end")
            local cases = {
              { "a press shrinks by the click scale", function() listener:OnPointerDown(pointer); return button.Transform.LocalScale.x end, 0.5 },
              { "a release restores the size", function() listener:OnPointerUp(pointer); return button.Transform.LocalScale.x end, 1 },
              { "entering and leaving", function() listener:OnPointerEnter(pointer); listener:OnPointerExit(pointer); return table.concat(heard, " ") end, "down:Button up:Button enter:Button exit:Button" },
              { "the select handlers are held, not called", function() return listener.onSelect ~= nil and listener.onUpdateSelect ~= nil and #heard end, 4 },
              { "the long-press times as set", function() listener.minLongPressTime = 0.75; listener.minLongPressInterval = 0.25; return listener.minLongPressTime + listener.minLongPressInterval end, 1 },
              { "the select effect moves under the object", function() listener:BindSelectEffect(); return glow.ActiveSelf and glow.Transform.Parent == button.Transform end, true },
              { "a dragged card reports its drag", function()
                  heard = {}
                  dragged:OnBeginDrag(pointer); dragged:OnDrag(pointer); dragged:OnEndDrag(pointer)
                  return table.concat(heard, " ") end, "begin:Card drag:Card end:Card" },
              { "a row of a scroll view reports its drag too", function()
                  heard = {}
                  inList:OnBeginDrag(pointer); inList:OnDrag(pointer); inList:OnEndDrag(pointer)
                  return table.concat(heard, " ") .. " " .. tostring(scroll.Enabled) end, "begin:Row drag:Row end:Row true" },
            }
            """);
    }
}

/*
 * Reaches the recycling list from Lua to check that its properties, drag handlers and layout steps
 * are bound and act on the real object. The C# side builds a ListScene with ten items and hands
 * the list and its content to the script as globals. A table then pairs a description and a
 * function with an expected value. The cases share that one list, so their order is part of the
 * test: later ones see what earlier ones set.
 */
namespace Mirel.Client.Tests;

/// <summary>The recycling list's settings and steps as a script reaches them, over a list of 400 by 500 with ten items.</summary>
public sealed class ListScriptCallsTests
{
    [Fact]
    public void ScriptsSteerTheRecyclingListThroughItsBoundMembers()
    {
        using var scene = new ListScene();
        // Ten items of 100 make 1000 of content in a view of 500, so starting at index 3 still
        // leaves enough items to fill the view.
        scene.Show(10);
        // Declared after the scene, so it is disposed first, while the list that its globals refer
        // to still exists.
        using var lua = LuaCases.Bound();
        lua.SetGlobal("list", scene.List);
        lua.SetGlobal("content", scene.Content);
        // Elasticity and decelerationRate are scaled by 1000 and rounded because 0.1 and 0.135
        // have no exact float form; 0.25 and 0.5 do and are compared directly. The seven layout
        // values add up to -7, as they do when each is -1. The scripted drag goes from y 360 to
        // 400 and must move the content by 40; it comes before the case that changes the movement
        // type and inertia. RefreshCells expects "3" because SetStartIndex(3) ran just before it.
        // ClearCells stands last, since it leaves no items for another case.
        LuaCases.AssertAll(lua, """
            local function first() return content:GetChild(0).SceneObject.Name end
            local cases = {
              { "springs back at its edges", function() return list.movementType end, MovementType.Elastic },
              { "with the stock spring", function() return math.floor(list.elasticity * 1000 + 0.5) end, 100 },
              { "glides on", function() return list.inertia end, true },
              { "losing speed at the stock rate", function() return math.floor(list.decelerationRate * 1000 + 0.5) end, 135 },
              { "a pull past the edge at full scale", function() return list.rubberScale end, 1 },
              { "fills from its start", function() return list.reverseDirection end, false },
              { "scrolls vertically", function() return list.vertical end, true },
              { "takes no size of its own in a layout", function() return list.minWidth + list.minHeight + list.preferredWidth + list.preferredHeight + list.flexibleWidth + list.flexibleHeight + list.layoutPriority end, -7 },
              { "no scroll bar", function() return list.horizontalScrollbar end, nil },
              { "a drag from a script moves the content", function()
                  list:StopMovement()
                  local before = content.AnchoredPosition.y
                  local pointer = PointerEventData(0)
                  pointer.Position = Vector2(640, 360)
                  list:OnInitializePotentialDrag(pointer)
                  list:OnBeginDrag(pointer)
                  pointer.Position = Vector2(640, 400)
                  list:OnDrag(pointer)
                  list:OnEndDrag(pointer)
                  return math.floor(content.AnchoredPosition.y - before + 0.5) end, 40 },
              { "a script's settings hold", function()
                  list.movementType = MovementType.Clamped; list.elasticity = 0.25; list.inertia = false; list.decelerationRate = 0.5
                  list.rubberScale = 2; list.horizontalScrollbarSpacing = 3; list.verticalScrollbarSpacing = 4
                  list.horizontalScrollbarVisibility = ScrollbarVisibility.AutoHide
                  return list.movementType == MovementType.Clamped and list.elasticity == 0.25 and not list.inertia and list.decelerationRate == 0.5
                    and list.rubberScale == 2 and list.horizontalScrollbarSpacing == 3 and list.verticalScrollbarSpacing == 4
                    and list.horizontalScrollbarVisibility == ScrollbarVisibility.AutoHide end, true },
              { "its own rectangle is the view", function() list.viewport = list.Transform; return list.viewport == list.Transform end, true },
              { "active with a content", function() return list:IsActive() end, true },
              { "the first item shown", function() return first() end, "0" },
              { "live items start where the script says", function() list:SetStartIndex(3); return first() end, "3" },
              { "and are filled again in place", function() list:RefreshCells(); return first() end, "3" },
              { "the layout steps may run from a script", function()
                  list:CalculateLayoutInputHorizontal(); list:CalculateLayoutInputVertical()
                  list:SetLayoutHorizontal(); list:SetLayoutVertical(); list:LayoutComplete(); list:GraphicUpdateComplete()
                  return list:IsActive() end, true },
              { "the top in normalised terms", function() list.normalizedPosition = Vector2(0, 1); return list.normalizedPosition.y end, 1 },
              { "the horizontal place as set", function() list.horizontalNormalizedPosition = 0.5; return list.horizontalNormalizedPosition end, 0.5 },
              { "clearing parks every item", function() list:ClearCells(); return list.totalCount .. ":" .. content.ChildCount end, "0:0" },
            }
            """);
    }
}

-- The bag: ten thousand items in a recycling grid beside a preview of the hero that turns as it is dragged.
-- Only the slots that cover the view are alive; each one, as it comes into view, is filled with the item of
-- its index. The grid scrolls by drag, wheel and its scrollbar; a click on a slot names the item.
require("hud")

Bag = {
    ITEM_COUNT = 10000,
}

local Node = Widgets.Node
local Place = Widgets.Place

local COLUMNS = 5
local CELL = 92
local GAP = 8
local LIST_WIDTH = COLUMNS * CELL + (COLUMNS - 1) * GAP
local LIST_HEIGHT = 400
local LIST_X = 110 -- the grid's centre right of the window's

local ICONS = { "gem", "potion", "coin", "leaf", "scroll", "shard" }
local NAMES = { "宝石 Gem", "药水 Potion", "金币 Coin", "草叶 Leaf", "卷轴 Scroll", "碎晶 Shard" }

local list
local detail
local filled = false
local slots = setmetatable({}, { __mode = "k" }) -- item object -> { icon = Image, count = Text }

local function Log(line)
    Logger.Debug("---------- bag: " .. line)
end

-- The item of an index: its kind, and a count that varies from slot to slot.
local function Item(index)
    local kind = index % #ICONS + 1
    return kind, (index * 7919) % 99 + 1
end

-- A slot's icon and count are made the first time the list hands that slot out; recycled slots keep them.
local function Slot(item)
    local slot = slots[item]
    if slot == nil then
        local icon = Place(Node("Icon", item.Transform), 0, 4, 56, 56):AddComponent("Image")
        icon.RaycastTarget = false
        local count = Hud.Label(item.Transform, "Count", "", 16, Hud.PALE, TextAnchor.LowerRight)
        count.RaycastTarget = false
        Place(count.SceneObject, 0, 0, CELL - 12, CELL - 10)
        slot = { icon = icon, count = count, index = 0 }
        slots[item] = slot
        -- A plain listener takes no drags, so a drag that starts on a slot still scrolls the list.
        UIEventListener.Get(item).onClick = function()
            local kind, n = Item(slot.index)
            detail.Content = NAMES[kind] .. "  ×" .. n .. "   (第 " .. (slot.index + 1) .. " 格 · slot " .. (slot.index + 1) .. ")"
            Log("clicked item " .. (slot.index + 1))
        end
    end
    return slot
end

local function Fill(index, item)
    local kind, count = Item(index)
    local slot = Slot(item)
    Utility.SetImage(slot.icon, "hud", ICONS[kind], nil)
    slot.index = index
    slot.count.Content = "#" .. (index + 1) .. "  ×" .. count
end

local function Scrollbar(parent)
    local bar = Place(Node("Scrollbar", parent), LIST_X + LIST_WIDTH / 2 + 16, -20, 12, LIST_HEIGHT)
    bar:AddComponent("Image").Color = Color(0.05, 0.07, 0.12, 0.9)
    local area = Node("SlidingArea", bar.Transform)
    area.Transform:Stretch()
    local handle = Node("Handle", area.Transform)
    handle.Transform:Stretch()
    Hud.Sprite(handle, "login", "button", true)
    local scrollbar = bar:AddComponent("Scrollbar")
    scrollbar.HandleRect = handle.Transform
    -- The list counts its position from its first item at the top: the handle starts at the top too.
    scrollbar.Direction = ScrollDirection.TopToBottom
    -- Ten thousand items leave the handle a sliver of a pixel: keep it a thumb's height.
    scrollbar.MinHandleLength = 36
    return scrollbar
end

local function BuildList(window)
    local node = Place(Node("BagList", window.Transform), LIST_X, -20, LIST_WIDTH, LIST_HEIGHT)
    node:AddComponent("Image").Color = Color(0.04, 0.05, 0.09, 0.55)
    node:AddComponent("Mask")
    local content = Node("Content", node.Transform)
    local rect = content.Transform
    rect.AnchorMin = Vector2(0.5, 1)
    rect.AnchorMax = Vector2(0.5, 1)
    rect.Pivot = Vector2(0.5, 1)
    rect.SizeDelta = Vector2(LIST_WIDTH, 0)
    content:AddComponent("ContentSizeFitter").VerticalFit = FitMode.PreferredSize
    local grid = content:AddComponent("GridLayoutGroup")
    grid.CellSize = Vector2(CELL, CELL)
    grid.Spacing = Vector2(GAP, GAP)
    grid.Constraint = GridConstraint.FixedColumnCount
    grid.ConstraintCount = COLUMNS
    local template = Node("Slot", node.Transform)
    Hud.Sprite(template, "hud", "slot", true)
    list = node:AddComponent("UILoopVerticalScrollRect")
    list.template = template
    list.content = rect
    list.horizontal = false
    list.verticalScrollbar = Scrollbar(window.Transform)
    list.scrollSensitivity = 30
end

local function BuildPreview(window)
    local frame = Place(Node("Preview", window.Transform), -300, -20, 260, LIST_HEIGHT)
    Hud.Sprite(frame, "login", "field", true)
    local view = Node("Model", frame.Transform)
    Place(view, 0, 10, 240, 360)
    local image = view:AddComponent("RawImage")
    local caption = Hud.Label(frame.Transform, "Caption", "拖动旋转 · drag to turn", 16, Hud.DIM)
    Place(caption.SceneObject, 0, -LIST_HEIGHT / 2 + 18, 240, 24)
    Utility.SetModel(image, "hero", function() Log("preview shows the hero") end)
end

local function Open()
    if filled then
        return
    end
    filled = true
    list:SetTotalCount(Bag.ITEM_COUNT)
    list:ClearAllHandles()
    for i = 0, Bag.ITEM_COUNT - 1 do
        list:AddScrollRectHandle(i, nil, Fill)
    end
    list:RefillCells(0)
    Log("showing " .. Bag.ITEM_COUNT .. " items")
end

-- Where the view stands, for whoever watches the bag scroll: the first live index, and how far the grid has
-- scrolled from its top, in canvas units.
function Bag.Position()
    if list == nil then
        return nil
    end
    local first = list.itemTypeStart
    return first, (first // COLUMNS) * (CELL + GAP) + list.content.AnchoredPosition.y
end

Hud.AddWindow(function()
    local window = Hud.Window("Bag", "背包 · Bag", 1000, 540, Open)
    BuildPreview(window)
    BuildList(window)
    detail = Hud.Label(window.Transform, "Detail", "点击物品查看 · click an item", 18, Hud.DIM)
    Place(detail.SceneObject, LIST_X, -248, LIST_WIDTH, 28)
end)

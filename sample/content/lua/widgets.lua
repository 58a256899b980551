-- Small builders of UI nodes shared by the sample's screens.
Widgets = {}

-- A UI node under a parent, on the parent's layer.
function Widgets.Node(name, parent)
    local node = SceneObject(name, true)
    node.Layer = parent.SceneObject.Layer
    node.Transform:SetParent(parent, false)
    return node
end

-- Sizes a node and sets its position relative to its anchors.
function Widgets.Place(node, x, y, width, height)
    local rect = node.Transform
    rect.SizeDelta = Vector2(width, height)
    rect.AnchoredPosition = Vector2(x, y)
    return node
end

-- A flat button with a centred caption in the colour given; onClick gets the caption's text component.
-- Returns the node and its image, for a caller that recolours it.
function Widgets.Button(parent, name, caption, size, color, textColor, onClick)
    local node = Widgets.Node(name, parent)
    local image = node:AddComponent("Image")
    image.Color = color
    local button = node:AddComponent("Button")
    local label = Widgets.Node("Label", node.Transform):AddComponent("Text")
    label.SceneObject.Transform:Stretch()
    label.Content = caption
    label.FontSize = size
    label.Alignment = TextAnchor.MiddleCenter
    label.Color = textColor
    button.onClick = function() onClick(label) end
    return node, image
end

-- The top-right buttons of each HUD, in the order they were made.
local hudColumns = setmetatable({}, { __mode = "k" })

-- A button of the world's HUD, in the HUD's colours, below the last one along the top right edge.
function Widgets.HudButton(name, caption, onClick)
    local hud = World.hud
    local column = hudColumns[hud] or {}
    hudColumns[hud] = column
    local node = Widgets.Button(hud.Transform, name, caption, 20, Color(0.13, 0.15, 0.21, 0.82), Color(0.95, 0.84, 0.55, 1), onClick)
    local rect = node.Transform
    rect.AnchorMin = Vector2(1, 1)
    rect.AnchorMax = Vector2(1, 1)
    column[#column + 1] = node
    Widgets.ArrangeHud()
    return node
end

-- Stands the HUD's shown buttons in a column at the right below its menu row, one under the other, so that
-- a button a scene hides leaves no gap.
function Widgets.ArrangeHud()
    local slot = 0
    for _, node in ipairs(hudColumns[World.hud] or {}) do
        if node.ActiveSelf then
            Widgets.Place(node, -96, -96 - slot * 54, 172, 46)
            slot = slot + 1
        end
    end
end

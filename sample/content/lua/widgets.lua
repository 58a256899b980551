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

-- A flat button with a centred caption; onClick gets the caption's text component. Returns the node and
-- its image, for a caller that recolours it.
function Widgets.Button(parent, name, caption, size, color, onClick)
    local node = Widgets.Node(name, parent)
    local image = node:AddComponent("Image")
    image.Color = color
    local button = node:AddComponent("Button")
    local label = Widgets.Node("Label", node.Transform):AddComponent("Text")
    label.SceneObject.Transform:Stretch()
    label.Content = caption
    label.FontSize = size
    label.Alignment = TextAnchor.MiddleCenter
    label.Color = Color(0.12, 0.08, 0.03, 1)
    button.onClick = function() onClick(label) end
    return node, image
end

-- A button of the world's HUD. Each new one stands below the last along the top right edge, or takes its
-- place in the HUD's own layout when it has one.
function Widgets.HudButton(name, caption, onClick)
    local hud = World.hud
    local slot = hud.ChildCount
    local node = Widgets.Button(hud, name, caption, 20, Color(0.93, 0.8, 0.5, 0.92), onClick)
    node:AddComponent("LayoutElement").PreferredHeight = 44
    local rect = node.Transform
    rect.AnchorMin = Vector2(1, 1)
    rect.AnchorMax = Vector2(1, 1)
    Widgets.Place(node, -100, -36 - slot * 54, 176, 44)
    return node
end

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

-- The sample's scripts start here: the host runs this file, then calls the global Main.
require("title")
require("net")
require("login")
require("world")
require("preview")
require("shadows")
require("grass")
require("shrine")
require("cinematics")
require("screen")
require("sky")
require("hud")
require("bag")
require("map")
require("chat")
require("gallery")
require("skills")

function Main()
    Logger.showLog = true
    Utility.DestroyPreLoad()
    TitleScreen.Show()
end

function OnUpdate()
    TitleScreen.Update()
    World.Update()
    MapWindow.Update()
end

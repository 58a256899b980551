-- The sample's scripts start here: the host runs this file, then calls the global Main.
require("title")
require("net")
require("login")
require("world")
require("preview")
require("cinematics")

function Main()
    Logger.showLog = true
    Utility.DestroyPreLoad()
    TitleScreen.Show()
end

function OnUpdate()
    TitleScreen.Update()
    World.Update()
end

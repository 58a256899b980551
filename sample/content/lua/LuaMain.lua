-- Entry of the sample's scripts; the host calls the global Main once it has started.
function Main()
end

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>How a host starts the client on an engine: the client's component types, the package, and its first scene.</summary>
public static class ClientStart
{
    /// <summary>
    /// Makes the package the engine's and loads the first scene of its list, which carries the consent
    /// screen; from there the client's own components take over.
    /// </summary>
    public static void Start(GameEngine engine, Package package)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(package);
        engine.Assets.Components.RegisterAll(typeof(ClientStart).Assembly);
        engine.Assets.AttachPackage(package);
        if (package.Scenes.Count == 0)
            throw new StartupException($"the package {package.FilePath} lists no scene to start with; pack it again");
        engine.Scenes.Load(package.Scenes[0]);
    }
}

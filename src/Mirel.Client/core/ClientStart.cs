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

    /// <summary>
    /// Whether the package is a build with the publisher SDK (its settings' "platform" above 0), which a host's
    /// activity needs to know before the client starts; a package without settings is a build without it.
    /// </summary>
    public static bool HasPublisherSdk(Package package)
    {
        ArgumentNullException.ThrowIfNull(package);
        return package.LoadBuiltIn(SettingFile.ResourceName) is { } bytes && SettingFile.Parse(bytes).Platform > 0;
    }
}

namespace Mirel.Engine;

/// <summary>
/// Where things are in a package file, for the packer that writes one and the engine that reads it. Paths of
/// the form "PACKAGE!assets/..." name the entries under <see cref="AssetsFolder"/>.
/// </summary>
public static class PackageLayout
{
    /// <summary>The package's own description: its scene list and layer names.</summary>
    public const string Description = "package.json";

    /// <summary>Files addressed by "!assets/" paths, such as the platform folder's bundles.</summary>
    public const string AssetsFolder = "assets/";

    /// <summary>Built-in resources, read by name as bytes.</summary>
    public const string ResourcesFolder = "resources/";

    /// <summary>The bundle of the scenes in the scene list, and of what only they use.</summary>
    public const string ScenesBundle = "scenes.bundle";

    /// <summary>What joins the package's file path to a path inside it.</summary>
    public const string AssetsMarker = "!assets/";

    public const int FormatVersion = 1;
}
